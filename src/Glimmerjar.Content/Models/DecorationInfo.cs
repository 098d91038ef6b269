using System.Numerics;
using Glimmerjar.Game.Flow;

namespace Glimmerjar.Content.Models;

/// <summary>
/// One decoration of the catalogue: its theme and index in the theme's set, its name, how far it may
/// be scaled (<see cref="size"/>), and how high its pivot (the middle of its underside) should sit
/// above the surface it is dropped on: a hair above for things that stand, more for things that float.
/// </summary>
public sealed record DecorationInfo(DecorationType theme, int index, string name, DecorationSize size, Vector3 placementOffset, float glossiness);
