using Glimmerjar.Engine.Images;

namespace Glimmerjar.Game.Steps;

/// <summary>The jar panel: dresses one button, drawn at random each level, as an offer; it is given at once, like the others.</summary>
public sealed class SelectingJar_UI_Holder : Component
{
    public Sprite withAdSprite = null!;
    /// <summary>The offer badge (a gift: nothing is asked in return) put on the dressed button.</summary>
    public Template adIcon = null!;
    /// <summary>Parent of the jar buttons.</summary>
    public Transform holder = null!;

    protected override void Start()
    {
        if (holder.childCount == 0) return;
        var button = holder.GetChild(Random.Range(0, holder.childCount));
        var image = button.sceneObject.GetComponent<Image>();
        if (image != null) image.sprite = withAdSprite;
        var select = button.sceneObject.GetComponent<SelectJar_Button>();
        if (select != null) select.needAD = false;
        world.Instantiate(adIcon, button);
    }
}
