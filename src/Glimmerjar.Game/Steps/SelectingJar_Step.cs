using Glimmerjar.Game.Flow;
using Glimmerjar.Game.Guidance;
using Glimmerjar.Game.Screens;

namespace Glimmerjar.Game.Steps;

/// <summary>The first step: the player picks a jar model from the jar panel, as often as wanted.</summary>
public sealed class SelectingJar_Step : LevelStep
{
    public Bottles_Data bottles_Data = null!;
    /// <summary>Where the chosen jar is placed; the jar becomes its child.</summary>
    public Transform spawnPoint = null!;
    /// <summary>The jar created last.</summary>
    public Bottle? bottle;

    public override void OnStepStartPlaying(bool shwhint)
    {
        showHint = shwhint;
        isPlaying = true;
        if (UIManager.instance.Live(this) is { } ui) ui.ChangeSelectingJarState(true);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.SwipeLeftRight(-445f);
    }

    public override void OnStepStopPlaying()
    {
        isPlaying = false;
        if (UIManager.instance.Live(this) is { } ui) ui.ChangeSelectingJarState(false);
        if (showHint && SwipeHintImage.instance.Live(this) is { } hint) hint.StopHand();
    }

    /// <summary>Creates jar <paramref name="id"/> in place of the previous one and makes it the level's jar.</summary>
    public void OnSelectJarButtonPressed(int id)
    {
        if (!isPlaying) return;
        var ui = UIManager.instance.Live(this);
        if (showHint && ui != null && SwipeHintImage.instance.Live(this) is { } hint) hint.ChangeHandPos(ui.GetNextButtonRect());
        if ((uint)id >= (uint)bottles_Data.bottlePrefabs.Length)
        {
            world.Log.Debug("Jar count error");
            return;
        }
        if (bottle.IsAlive()) Destroy(bottle!.sceneObject);
        var jar = world.Instantiate(bottles_Data.bottlePrefabs[id], spawnPoint.position, Quaternion.Identity, spawnPoint);
        bottle = jar.GetComponent<Bottle>();
        if (LevelManager.instance.Live(this) is { } levels) levels.currentBottle = bottle;
        ui?.ActivateNextButton();
    }
}
