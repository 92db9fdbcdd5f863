using Engine;
using Engine.UI;

namespace Zorvek.Core;

/// <summary>Plays the interface click when its control is clicked.</summary>
public class ButtonClickSoundEffect : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => OneShotUIAudioHandler.current?.PlayButtonClick();
}
