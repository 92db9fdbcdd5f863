/*
 * Steps an index along a line of characters and reports each step or choice twice, first through a
 * callback and then on the event bus. SetIndex must supply the index and count before Next can
 * move, since both start at zero. Dimming an arrow blocks nothing: Next and Prev check the ends
 * themselves.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;
using Zorvek.Core;
using Zorvek.Menus;

namespace Zorvek.Modes;

/// <summary>The character choice: previous, next, choose and back, each also raised on the event bus; the arrows
/// dim at the ends of the line.</summary>
public sealed class SCRUIController : ScreenUI
{
    public const float ButtonTweenSeconds = 0.25f;

    public Image? buttonNext, buttonPrev;
    public Action<int>? OnSelectChange;
    public Action<int>? OnChoose;
    public Action? OnBackHome;
    public int currentIndex, totalCount;
    public Tween tweenPrevButtonColor, tweenNextButtonColor;

    /// <summary>
    /// Sets the starting point without raising OnSelectChange or the event, and shades at once
    /// instead of fading.
    /// </summary>
    public void SetIndex(int index, int count)
    {
        currentIndex = index;
        totalCount = count;
        UpdateNextPrevButtonState(false);
    }

    public void UpdateNextPrevButtonState(bool animation)
    {
        // A fade still running would keep writing its colour over the new shade, so both stop
        // first.
        tweenPrevButtonColor.Kill();
        tweenNextButtonColor.Kill();
        tweenPrevButtonColor = Shade(buttonPrev, CharacterChoiceRules.PreviousDimmed(currentIndex), animation);
        tweenNextButtonColor = Shade(buttonNext, CharacterChoiceRules.NextDimmed(currentIndex, totalCount), animation);
    }

    // The arrows keep their face colour; only its opacity dims.
    static Tween Shade(Image? button, bool dimmed, bool animation)
    {
        if (button is null) return default;
        var colour = button.Color.WithAlpha(dimmed ? CharacterChoiceRules.DimmedAlpha : 1f);
        if (!animation)
        {
            button.Color = colour;
            return default;
        }
        return Tweens.To(() => button.Color, c => button.Color = c, colour, ButtonTweenSeconds).SetTarget(button);
    }

    public override void Show()
    {
        base.Show();
        // Assigned, not added, so this handler replaces any earlier one.
        if (GameManager.HasInstance) GameManager.Instance.OnBackPressed = BackHome;
    }

    public void Next()
    {
        // With 3 characters index 2 is the last; with none, 0 >= -1 stops here too.
        if (currentIndex >= totalCount - 1) return;
        currentIndex++;
        Changed();
    }

    public void Prev()
    {
        if (currentIndex <= 0) return;
        currentIndex--;
        Changed();
    }

    void Changed()
    {
        // The callback runs first, so a handler that calls SetIndex changes the index shaded and
        // sent below.
        OnSelectChange?.Invoke(currentIndex);
        UpdateNextPrevButtonState(true);
        EventController.Instance.Notify(EventList.EventName.ChangeSelectCharacter, [currentIndex]);
    }

    public void Choose()
    {
        OnChoose?.Invoke(currentIndex);
        EventController.Instance.Notify(EventList.EventName.ChooseCharacter, [currentIndex]);
    }

    public void BackHome()
    {
        OnBackHome?.Invoke();
        EventController.Instance.Notify(EventList.EventName.BackHome);
    }
}
