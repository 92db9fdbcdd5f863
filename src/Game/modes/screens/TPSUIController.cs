using System.Numerics;
using Engine;
using Engine.UI;
using Zorvek.Character;
using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>
/// The on-foot controls: the joystick (or WASD) walks the character, the run button (or a held shift) runs, and the
/// enter button (or E) shows while the character stands by a car and walks it in.
/// </summary>
public sealed class TPSUIController : ScreenUI
{
    public static readonly Color RunOnColor = MenuPalette.Green;

    public SceneObject? enterCarButton;
    public Image? runButtonImage;
    public Joystick? joyStick;
    public CarInteractor? carInteractor;
    public TPSController? tpsController;
    public TPSInput? TPS_Input;
    public CanvasGroup? canvasGroup;
    bool runToggled;

    public void SetTPSController(TPSController controller)
    {
        tpsController = controller;
        carInteractor = controller.GetComponent<CarInteractor>();
        TPS_Input = controller.input;
        if (TPS_Input is not null) TPS_Input.readKeyboard = false;
        runToggled = false;
        PaintRun();
        if (carInteractor is { } interactor)
            interactor.OnTriggerEnterCar = entering =>
            {
                if (entering && interactor.carInteractables.Count == 1) ActiveEnterCar(true);
                else if (!entering && interactor.carInteractables.Count == 0) ActiveEnterCar(false);
            };
    }

    public void ActiveEnterCar(bool flag) => enterCarButton?.SetActive(flag);

    public bool IsEnterCarShown => enterCarButton is { ActiveSelf: true };

    public void EnterCar() => carInteractor?.EnterCar();

    public void TriggerRun()
    {
        runToggled = !runToggled;
        PaintRun();
    }

    void PaintRun()
    {
        if (runButtonImage is not null) runButtonImage.Color = runToggled ? RunOnColor : Color.White;
    }

    public void ResetInput()
    {
        joyStick?.ResetInput();
        if (TPS_Input is not null) TPS_Input.move = Vector2.Zero;
    }

    protected override void OnUpdate()
    {
        if (TPS_Input is not { } input) return;
        var stick = joyStick?.Direction ?? Vector2.Zero;
        // The stick wins while a finger holds it; on a desktop the keys walk the same way.
        if (stick == Vector2.Zero)
        {
            input.ReadKeyboard();
            input.sprint |= runToggled;
        }
        else
        {
            input.move = stick;
            input.sprint = runToggled || Input.GetKey(Key.LeftShift);
        }
        if (Input.GetKeyDown(Key.E) && IsEnterCarShown) EnterCar();
    }
}
