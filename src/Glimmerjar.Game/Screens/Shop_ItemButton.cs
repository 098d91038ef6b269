namespace Glimmerjar.Game.Screens;

/// <summary>One item button of the shop; the shop binds the press to its own operation.</summary>
public sealed class Shop_ItemButton : Component
{
    public int id;
    public int price;
    public bool owned;

    public void OnItemPressed() { }
}
