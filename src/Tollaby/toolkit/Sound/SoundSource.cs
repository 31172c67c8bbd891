using Tollaby.Engine;
using Tollaby.Engine.Audio;

namespace Tollaby.toolkit;

/// <summary>An audio source owned by an object, so a sound layout can be laid out as children.</summary>
public sealed class SoundSource : Component
{
    AudioSystem? system;
    AudioSource? source;

    public AudioSource Source
    {
        get
        {
            if (source is null)
            {
                system = AudioSystem.Current;
                source = system.CreateSource();
            }
            return source;
        }
    }

    protected override void OnDestroy()
    {
        if (source is not null) system?.DestroySource(source);
        source = null;
    }
}
