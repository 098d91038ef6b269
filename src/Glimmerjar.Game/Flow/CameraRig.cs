using Glimmerjar.Engine.Tweens;

namespace Glimmerjar.Game.Flow;

/// <summary>Moves the main camera between the fixed views of a level and changes its field of view.</summary>
public sealed class CameraRig : Component
{
    public Camera mainCam = null!;
    /// <summary>Seconds of a position or rotation move.</summary>
    public float moveTime = 0.75f;
    /// <summary>The start view.</summary>
    public Transform originalPos = null!;
    public Transform decorationPos = null!;
    public Transform waterPos = null!;

    /// <summary>Field of view to <paramref name="value"/> degrees in 0.65 s.</summary>
    public void GotoFOV(float value) => mainCam.DOFieldOfView(value, 0.65f);

    /// <summary>Moves to the world position and turns to the world rotation of <paramref name="value"/>, together.</summary>
    public void GotoTrans(Transform value)
    {
        mainCam.transform.DOMove(value.position, moveTime, false);
        mainCam.transform.DORotateQuaternion(value.rotation, moveTime);
    }

    public void GoToOriginalPos() => GotoTrans(originalPos);

    public void GoToDecorationPos()
    {
        GotoTrans(decorationPos);
        mainCam.DOFieldOfView(40f, 0.65f);
    }

    public void GoToWaterPos() => GotoTrans(waterPos);

    /// <summary>The view of the finished jar: closer, lower and turned toward it.</summary>
    public void GoToEndView()
    {
        mainCam.DOFieldOfView(37f, 0.75f);
        mainCam.transform.DOLocalMoveY(-3.54f, moveTime, false);
        mainCam.transform.DORotate(new Vector3(15.25f, 180f, 0f), 0.75f, RotateMode.Fast);
    }

    /// <summary>Shakes the camera's position for <paramref name="duration"/> seconds, fading out.</summary>
    public void ShakeCamera(float duration) => mainCam.DOShakePosition(duration, 3f, 10, 90f, true);
}
