using Engine;

namespace Zorvek.Vehicle;

/// <summary>
/// Keyboard driving of the arcade car: W gas, S brake, space handbrake, A and D steer. Each value ramps toward
/// its key's state at its sensitivity; steering snaps back when neither side is held and stays put when both are.
/// </summary>
public sealed class CRS_InputController : Behaviour
{
    public CRS_CarController? _carController;
    public float _gasInputSensitivity = 1f;
    public float _steeringInputSensitivity = 1f;
    public float _steeringSnapSensitivity = 2f;
    public float _breakInputSensitivity = 1f;
    public float _handbreakInputSensitivity = 1f;
    public float _gasInput, _breakInput, _handbreakInput, _steeringInput;

    protected override void OnUpdate() =>
        InputHeld(Time.DeltaTime, Input.GetKey(Key.W), Input.GetKey(Key.S), Input.GetKey(Key.Space), Input.GetKey(Key.D), Input.GetKey(Key.A));

    public void InputHeld(float deltaTime, bool isGas, bool isBreak, bool isHandbreak, bool isRight, bool isLeft)
    {
        _gasInput = Ramp(_gasInput, isGas, _gasInputSensitivity * deltaTime);
        _breakInput = Ramp(_breakInput, isBreak, _breakInputSensitivity * deltaTime);
        _handbreakInput = Ramp(_handbreakInput, isHandbreak, _handbreakInputSensitivity * deltaTime);
        _steeringInput = Steer(_steeringInput, isRight, isLeft, _steeringInputSensitivity * deltaTime, _steeringSnapSensitivity * deltaTime);
        // The keyboard never asks for a flip or a drift, and the handbrake stays with the input.
        _carController?.InputHandler(_gasInput, _breakInput, _steeringInput, false, false);
    }

    static float Ramp(float value, bool held, float rate) => Math.Clamp(held ? value + rate : MathX.MoveTowards(value, 0f, rate), 0f, 1f);

    static float Steer(float value, bool right, bool left, float rate, float snap)
    {
        if (right && !left) value += rate;
        else if (left && !right) value -= rate;
        else if (!right && !left) value = MathX.MoveTowards(value, 0f, snap);
        return Math.Clamp(value, -1f, 1f);
    }
}
