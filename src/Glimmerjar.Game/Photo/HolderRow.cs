namespace Glimmerjar.Game.Photo;

/// <summary>Groups a row of shelf slots for layout.</summary>
public sealed class HolderRow : Component
{
    public Home_Button[] buttons = Array.Empty<Home_Button>();

    public void OnAddItemPressed(int id) { }

    public void OnSellItemPressed(int id) { }
}
