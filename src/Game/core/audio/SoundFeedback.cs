using Tumbletower.Engine;
using Tumbletower.Engine.UI;

namespace Tumbletower.Game;

/// <summary>Plays a sound when its interface element is clicked.</summary>
public sealed class SoundFeedback : Behaviour, IPointerClickHandler
{
    public AudioManager? audioManager;
    public AudioType audioType;

    public void OnPointerClick(PointerEventData eventData) => audioManager?.PlayAudio(audioType, true, null);
}
