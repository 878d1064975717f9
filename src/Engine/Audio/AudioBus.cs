namespace Engine.Audio;

/// <summary>Which volume besides the master one a sound follows.</summary>
public enum AudioBus
{
    /// <summary>Clicks, chimes, the alarm and the advert: the effects volume and the master volume.</summary>
    Effects,

    /// <summary>The engine's rumble: the master volume only, so turning effects down still lets the player hear the burn.</summary>
    Engine,
}
