namespace Tumbletower.Game;

// The manager data assets of the registry that the audio, particle and material work fills in.

/// <summary>Particle effect templates and their pools.</summary>
public class ParticleManager : ScriptableBase
{
}

/// <summary>Sound clips, their pool and the hub's audio providers.</summary>
public class AudioManager : ScriptableBase
{
}

/// <summary>Colours per ball level.</summary>
public class ColorManager : ScriptableBase
{
}

/// <summary>Templates the track and the pools instantiate.</summary>
public class PrefabManager : ScriptableBase
{
}

/// <summary>Materials per ball level and for boosted states.</summary>
public class MaterialManager : ScriptableBase
{
}

/// <summary>A registry role that holds nothing.</summary>
public sealed class SpriteManager : ScriptableBase
{
}
