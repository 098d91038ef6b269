using System.Numerics;
using Glimmerjar.Engine.Core;
using Glimmerjar.Engine.Mathx;
using Glimmerjar.Engine.Rendering;
using Glimmerjar.Engine.Ui;
using Glimmerjar.Game.Guidance;

namespace Glimmerjar.Game.Tests.Guidance;

/// <summary>An overlay canvas with the hint hand (a moving object with the hand picture under it) and a main camera.</summary>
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
        var cameraObject = w.CreateObject("Main Camera");
        cameraObject.tag = Camera.MainCameraTag;
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        camera = cameraObject.AddComponent<Camera>();
        canvas = w.CreateUiObject("Canvas").AddComponent<Canvas>();
        var moving = w.CreateUiObject("Hint", canvas.transform);
        group = moving.AddComponent<CanvasGroup>();
        hand = moving.CreateUiChild("Hand").AddComponent<Image>();
        hand.raycastTarget = false;
        hint = moving.AddComponent(new SwipeHintImage { targetImgRect = hand });
        mover = (RectTransform)moving.transform;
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
