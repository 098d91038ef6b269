// What nearly every file of the game layer speaks: components and the frame loop, timed sequences,
// vectors and colours, the interface and what is drawn. Other namespaces are imported where used.
global using System.Collections;
global using System.Numerics;
global using Glimmerjar.Engine.Core;
global using Glimmerjar.Engine.Mathx;
global using Glimmerjar.Engine.Rendering;
global using Glimmerjar.Engine.Sequences;
global using Glimmerjar.Engine.Ui;
