using System.Numerics;

namespace Engine;

/// <summary>The device state sampled once a frame: pointer, buttons, keys and scroll, pointer y already flipped to bottom-up.</summary>
internal sealed class RawInput
{
    public const int KeySlots = 512;

    public Vector2 PointerPosition;
    public readonly bool[] Buttons = new bool[3];
    public readonly bool[] Keys = new bool[KeySlots];
    public float Scroll;

    public void CopyFrom(RawInput other)
    {
        PointerPosition = other.PointerPosition;
        Array.Copy(other.Buttons, Buttons, Buttons.Length);
        Array.Copy(other.Keys, Keys, Keys.Length);
        Scroll = other.Scroll;
    }

    public void ReleaseAll()
    {
        Array.Clear(Buttons);
        Array.Clear(Keys);
        Scroll = 0f;
    }

    public static bool ValidKey(Key key) => (int)key > 0 && (int)key < KeySlots;
}
