namespace Glimmerjar.Game.Screens;

/// <summary>
/// Tells the player, on screen, while progress cannot be stored (the disk is full, the settings file
/// cannot be replaced): <see cref="notice"/> is shown exactly while the last save of the settings
/// failed, and hidden again once one succeeds. The log says the same at every level.
/// </summary>
public sealed class SaveWarning : Component
{
    /// <summary>The notice itself, a child of this object (this object stays active to watch).</summary>
    public SceneObject notice = null!;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool failing = world.Settings.SaveFailing;
        if (notice.activeSelf != failing) notice.SetActive(failing);
    }
}
