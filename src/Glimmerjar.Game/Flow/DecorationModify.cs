namespace Glimmerjar.Game.Flow;

/// <summary>The edit tools of a placed decoration.</summary>
public enum DecorationModify
{
    move = 0,
    scale = 1,
    rotate = 2,
    delete = 3,
}
