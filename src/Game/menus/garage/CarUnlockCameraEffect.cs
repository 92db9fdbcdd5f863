using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Zorvek.Menus;

/// <summary>
/// The moment after an unlock: the screen fades to black, a second camera with a bloom glow sweeps past the new
/// car from a low front corner to a high side view, and the screen fades back to the stage camera.
/// </summary>
public class CarUnlockCameraEffect : Behaviour
{
    public const float FadeDuration = 0.35f;
    public const float HoldBlack = 0.3f;

    public Camera? mainCamera;
    public Camera? effectCamera;
    public FastMobileBloom? bloom;
    public Image? unlockTransitionImage;
    public Vector3 lookTarget = new(0f, 0.6f, 0f);
    public Vector3 flightStart = new(3.4f, 0.45f, -2.6f);
    public Vector3 flightEnd = new(-2.6f, 1.6f, -3.6f);
    public float cameraMoveDuration = 3f;
    public bool isPlaying;

    public void Play(Action? onComplete)
    {
        if (isPlaying || effectCamera is null || unlockTransitionImage is null)
        {
            onComplete?.Invoke();
            return;
        }
        isPlaying = true;
        var image = unlockTransitionImage;
        image.SceneObject.SetActive(true);
        image.Color = Color.Black.WithAlpha(0f);
        Tweens.Sequence()
            .Append(Tweens.Value(0f, 1f, FadeDuration, a => image.Color = Color.Black.WithAlpha(a)))
            .AppendCallback(() => SwitchCameras(toEffect: true))
            .AppendInterval(HoldBlack)
            .Append(Tweens.Value(1f, 0f, FadeDuration, a => image.Color = Color.Black.WithAlpha(a)))
            .Append(Tweens.Value(0f, 1f, cameraMoveDuration, Fly).SetEase(Ease.InOutSine))
            .Append(Tweens.Value(0f, 1f, FadeDuration, a => image.Color = Color.Black.WithAlpha(a)))
            .AppendCallback(() => SwitchCameras(toEffect: false))
            .Append(Tweens.Value(1f, 0f, FadeDuration, a => image.Color = Color.Black.WithAlpha(a)))
            .AppendCallback(() =>
            {
                image.SceneObject.SetActive(false);
                isPlaying = false;
                onComplete?.Invoke();
            });
    }

    void SwitchCameras(bool toEffect)
    {
        mainCamera?.SceneObject.SetActive(!toEffect);
        effectCamera?.SceneObject.SetActive(toEffect);
        if (toEffect) Fly(0f);
    }

    /// <summary>One step of the sweep: the camera glides along and the glow fades from strong to soft.</summary>
    void Fly(float t)
    {
        if (effectCamera is null) return;
        var camera = effectCamera.Transform;
        camera.Position = Vector3.Lerp(flightStart, flightEnd, t);
        camera.LookAt(lookTarget, VectorX.Up);
        if (bloom is null) return;
        bloom.threshold = MathX.Lerp(0.35f, 0.9f, t);
        bloom.UpdateMaterial();
    }
}
