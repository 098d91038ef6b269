using System.Numerics;
using Glimmerjar.Content.Scene;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Guidance;

namespace Glimmerjar.Game.Tests.Guidance;

/// <summary>The hint hand of the game's own scene built with placeholder art (a moving object with the hand picture under it) and its main camera.</summary>
internal sealed class HintFixture : TestWorld
{
    public SwipeHintImage hint = null!;
    public Image hand = null!;
    public RectTransform mover = null!;
    public CanvasGroup group = null!;
    public Camera camera = null!;
    public Canvas canvas = null!;

    public HintFixture() : base("gj-hint-")
    {
        world.RegisterScene(0, Build);
        world.LoadSceneNow(0);
        Step();
    }

    private void Build(World w)
    {
        var c = MainScene.Build(w, PlaceholderContent.Art, PlaceholderContent.Catalogue);
        camera = c.WorldParts.mainCamera;
        canvas = c.Canvas;
        hint = w.FindObjectsOfType<SwipeHintImage>(includeInactive: true)[0];
        hand = hint.targetImgRect;
        mover = hint.myrect;
        group = hint.sceneObject.GetComponent<CanvasGroup>()!;
    }

    /// <summary>Runs until <paramref name="seconds"/> after the moment the clock was read as <paramref name="from"/>.</summary>
    public void RunTo(float from, float seconds)
    {
        while (world.Time.time - from < seconds - 1e-4f) Step();
    }

    public Vector2 At => mover.anchoredPosition;
    public float Scale => hand.transform.localScale.X;
    public Color Colour => hand.color;
    public bool Shown => hand.sceneObject.activeSelf;
}
