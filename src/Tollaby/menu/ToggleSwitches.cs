using Tollaby.Engine;
using Tollaby.toolkit;

namespace Tollaby.menu;

/// <summary>A music switch that follows the music setting: child 0 shows when on, child 1 when off.</summary>
public sealed class ToggleMusic : Component
{
    protected override void OnEnable()
    {
        Owners.Get<ISoundSwitches>().musicChange += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Owners.Find<ISoundSwitches>()?.musicChange -= Refresh;

    void Refresh() => SoundManager._obj?.toggleMusicButton(GameObject);
}

/// <summary>A sound switch that follows the effects setting: child 0 shows when on, child 1 when off.</summary>
public sealed class ToggleSound : Component
{
    protected override void OnEnable()
    {
        Owners.Get<ISoundSwitches>().soundChange += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Owners.Find<ISoundSwitches>()?.soundChange -= Refresh;

    void Refresh() => SoundManager._obj?.toggleSoundButton(GameObject);
}
