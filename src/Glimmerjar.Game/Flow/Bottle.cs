using Glimmerjar.Engine.Tweens;
using Glimmerjar.Game.Effects;
using Glimmerjar.Game.Feedback;
using Glimmerjar.Game.Steps;

namespace Glimmerjar.Game.Flow;

/// <summary>
/// The component on the root of every jar model. It names the parts the steps work on and performs
/// the jar's own moves: opening (the glass top part is set aside upside down), closing, the spin of
/// the finished jar and its three named tween animations "0" (shake), "1" (rotation) and "2" (position).
/// </summary>
public sealed class Bottle : Component
{
    /// <summary>The glass part lifted off when the jar opens; the base is attached to it before the flip.</summary>
    public Transform glassTopPart = null!;
    /// <summary>The base holding the bottom plate and the decorations.</summary>
    public Transform baseArea = null!;
    /// <summary>The world point the base jumps to before it is attached to the glass part.</summary>
    public Transform baseAttachPoint = null!;
    /// <summary>The current base plate model; replaced when a base colour is chosen.</summary>
    public SceneObject bottomPlate = null!;
    /// <summary>Carries the paint surface the glue is painted on.</summary>
    public SceneObject paintingPlate = null!;
    /// <summary>Where the music box's clicker is placed.</summary>
    public Transform musicClickerPlace = null!;
    /// <summary>The water body that the water step fills; hidden at the flip.</summary>
    public Bottle_WaterArea waterArea = null!;
    /// <summary>Where glitter clouds are created.</summary>
    public Transform glitterParticlesPos = null!;
    /// <summary>The fill guide line shown during the water step.</summary>
    public SceneObject dottedLine = null!;
    /// <summary>Spins the jar in the end view; disabled until <see cref="ActivateRotate"/>.</summary>
    public Rotate rotate = null!;
    /// <summary>Local position of <see cref="glassTopPart"/>, recorded when first active.</summary>
    public Vector3 originalPos;
    /// <summary>The jar's named tween animations, found on its own object when first active.</summary>
    public TweenAnimation? anim;

    protected override void Start()
    {
        anim = GetComponent<TweenAnimation>();
        originalPos = glassTopPart.localPosition;
        // The jar spins only in the end view.
        if (rotate.IsAlive()) rotate.enabled = false;
    }

    public Transform GetGlassPartTransform() => glassTopPart;

    /// <summary>
    /// Whether <paramref name="worldPoint"/> lies over the jar's floor or just past its edge, against
    /// the glass: within the painting plate's outline grown by a third, seen from above.
    /// </summary>
    public bool IsNearFloor(Vector3 worldPoint)
    {
        if (!paintingPlate.IsAlive() || paintingPlate.GetComponent<MeshRenderer>() is not { mesh: { } mesh }) return false;
        var (min, max) = mesh.bounds;
        var plate = paintingPlate.transform;
        var local = plate.InverseTransformPoint(worldPoint);
        var centre = (min + max) * 0.5f;
        float hx = MathF.Max(1e-4f, (max.X - min.X) * 0.5f), hz = MathF.Max(1e-4f, (max.Z - min.Z) * 0.5f);
        float dx = (local.X - centre.X) / hx, dz = (local.Z - centre.Z) / hz;
        const float Grown = 1.35f;
        return dx * dx + dz * dz <= Grown * Grown;
    }

    /// <summary>Lifts the glass part aside and turns it upside down, in 1 s.</summary>
    public void OpenBottle()
    {
        Haptics.Vibrate(this, 75);
        glassTopPart.DOJump(transform.position + new Vector3(2.5f, -0.5f, 0f), 1f, 1, 1f, false);
        glassTopPart.DORotate(new Vector3(0f, 0f, -180f), 1f, RotateMode.Fast);
    }

    /// <summary>The glass part jumps back to its recorded local place; the closing sequence turns it.</summary>
    public void CloseBottle()
    {
        glassTopPart.DOLocalJump(originalPos, 1f, 1, 1f, false);
    }

    /// <summary>Puts <paramref name="closetap"/> in place of the current bottom plate.</summary>
    public void ReplaceCloser(SceneObject closetap)
    {
        // The plate in place already is not destroyed to make room for itself.
        if (closetap == bottomPlate) return;
        closetap.transform.SetParent(transform, true);
        if (bottomPlate.IsAlive())
        {
            closetap.transform.position = bottomPlate.transform.position;
            Destroy(bottomPlate);
        }
        bottomPlate = closetap;
    }

    public void ActivateRotate() => rotate.enabled = true;

    /// <summary>Stops the spin and undoes the turn about the vertical axis; pitch and roll stay.</summary>
    public void ResetRotation()
    {
        rotate.enabled = false;
        var e = glassTopPart.eulerAngles;
        glassTopPart.eulerAngles = new Vector3(e.X, 0f, e.Z);
    }

    public void PlayRotateAnimation() => anim?.Restart("1");

    public void PlayPositionAnimation() => anim?.Restart("2");

    public void PlayShakeAnimation() => anim?.Restart("0");
}
