using Engine;
using Engine.Rendering;

namespace Zorvek.World;

/// <summary>
/// The main camera's screen effects: three switches (under water, wasted, boost), and while any is on exactly one
/// full-screen chain per frame in that precedence; disabled otherwise, so no full-screen pass runs.
/// </summary>
public sealed class CameraFXController : CameraBehaviour
{
    [ThreadStatic] static CameraFXController? current;

    public CameraFXUnderWater? fxUnderWater;
    public CameraFXWasted? fxWasted;
    public CameraFXBoost? fxBoosted, fxNitro;
    public bool isUnderWaterEnabled, isWastedEnabled, isBoostedEnabled;

    /// <summary>The controller that registered last; without one, the first active one in the loaded scenes.</summary>
    public static CameraFXController? Current
    {
        get
        {
            if (current is { IsDestroyed: false }) return current;
            current = EngineObject.FindFirst<CameraFXController>();
            return current;
        }
    }

    public ScreenEffectDraw Draw => ScreenEffectRules.Choose(isUnderWaterEnabled, isWastedEnabled, isBoostedEnabled);

    protected override void OnCreate() => current = this;

    protected override void OnStart()
    {
        fxUnderWater?.Initialize();
        fxWasted?.UpdateMaterialProperties();
        if (fxBoosted is not null) fxBoosted.Initialize();
        isUnderWaterEnabled = fxUnderWater is { Enabled: true };
        isWastedEnabled = fxWasted is { Enabled: true };
        isBoostedEnabled = fxBoosted is { Enabled: true };
        UpdateState();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    public void SetUnderWaterEnabled(bool flag)
    {
        if (flag != isUnderWaterEnabled)
        {
            isUnderWaterEnabled = flag;
            if (fxUnderWater is not null) fxUnderWater.Enabled = flag;
        }
        UpdateState();
    }

    public void SetWastedEnabled(bool flag)
    {
        if (flag != isWastedEnabled)
        {
            isWastedEnabled = flag;
            if (fxWasted is not null) fxWasted.Enabled = flag;
        }
        UpdateState();
    }

    public void TriggerBoosted() => Flash(fxBoosted);

    /// <summary>The nitro flash runs its own tween but reaches the screen through the booster's chain, at the nitro's intensity.</summary>
    public void TriggerNitro() => Flash(fxNitro);

    /// <summary>The nitro screen's trigger: the flash lasts as long as the nitro does.</summary>
    public void TriggerNitro(float duration)
    {
        if (fxNitro is not null) fxNitro.duration = duration;
        Flash(fxNitro);
    }

    void Flash(CameraFXBoost? fx)
    {
        if (fx is null) return;
        fx.Enabled = true;
        isBoostedEnabled = true;
        activeFlash = fx;
        fx.Trigger(ReferenceEquals(fx, fxNitro) ? endNitroFlash ??= () => EndFlash(fxNitro) : endBoostedFlash ??= () => EndFlash(fxBoosted));
        UpdateState();
    }

    // One ending per effect, made once: the flashes fire at every booster and nitro.
    [NotCloned] Action? endBoostedFlash, endNitroFlash;

    void EndFlash(CameraFXBoost? fx)
    {
        if (fx is null) return;
        fx.Enabled = false;
        if (ReferenceEquals(activeFlash, fx)) { isBoostedEnabled = false; activeFlash = null; }
        Enabled = isUnderWaterEnabled || isWastedEnabled || isBoostedEnabled;
    }

    CameraFXBoost? activeFlash;

    public void UpdateState() => Enabled = isUnderWaterEnabled || isWastedEnabled || isBoostedEnabled;

    protected override void OnPreRender()
    {
        if (isUnderWaterEnabled && fxUnderWater is not null && GetComponent<Camera>() is { } cam) fxUnderWater.RenderWaterMask(cam);
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        switch (Draw)
        {
            case ScreenEffectDraw.UnderWater:
                fxUnderWater!.Blit(source, destination);
                break;
            case ScreenEffectDraw.UnderWaterThenWasted:
                var temp = RenderTexture.GetTemporary(source.Width, source.Height, 0, source.Format);
                fxUnderWater!.Blit(source, temp);
                fxWasted!.Blit(temp, destination);
                RenderTexture.ReleaseTemporary(temp);
                break;
            case ScreenEffectDraw.Wasted:
                fxWasted!.Blit(source, destination);
                break;
            case ScreenEffectDraw.Boost:
                DrawFlash(source, destination);
                break;
            default:
                Graphics.Blit(source, destination);
                break;
        }
    }

    void DrawFlash(RenderTexture source, RenderTexture? destination)
    {
        var chain = fxBoosted ?? activeFlash;
        if (chain is null) { Graphics.Blit(source, destination); return; }
        float own = chain.intensity;
        if (activeFlash is { } flash && !ReferenceEquals(flash, chain) && chain.material is not null)
            BloomChain.SetIntensity(chain.material, flash.intensity);
        chain.Blit(source, destination);
        if (chain.material is not null) BloomChain.SetIntensity(chain.material, own);
    }
}
