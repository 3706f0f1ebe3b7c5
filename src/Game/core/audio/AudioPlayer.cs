using Tumbletower.Engine;

namespace Tumbletower.Game;

/// <summary>Plays a sound when enabled: on every enable when it returns its source, else once.</summary>
public sealed class AudioPlayer : Behaviour
{
    public AudioType audioType;
    public Transform? parent;
    public bool returnPoolOnComplete = true;
    public bool shouldCreate = true;

    protected override void OnEnable()
    {
        if (shouldCreate && audioType != AudioType.Default)
        {
            ActionManager.PlayAudio.Invoke(audioType, returnPoolOnComplete, parent);
        }

        shouldCreate = returnPoolOnComplete;
    }
}
