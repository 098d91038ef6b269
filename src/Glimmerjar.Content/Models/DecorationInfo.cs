using System.Numerics;
using Glimmerjar.Content.Pictures;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Models;

/// <summary>
/// One decoration of the catalogue: its theme and index in the theme's set, its name (which keys its
/// mesh and icon), how far it may be scaled (<see cref="size"/>), how high its pivot (the middle of its
/// underside) should sit above the surface it is dropped on (a hair above for things that stand, more
/// for things that float), its shine, the recipe of its mesh, and the drawer of its button picture
/// with the scale it is drawn at.
/// </summary>
public sealed record DecorationInfo(DecorationType theme, int index, string name, DecorationSize size, Vector3 placementOffset, float glossiness,
    Func<Mesh> mesh, Action<PictureCanvas> icon, float iconScale = 1f);
