/*
 * Checks when a world's sound bank can still be chosen, using two headless hosts one after the
 * other.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class AudioServiceTests
{
    [Fact]
    public void Sounds_made_beforehand_are_the_worlds_and_are_chosen_only_before_its_audio_is_used()
    {
        var made = new SoundBank();
        using (new HeadlessHost())
        {
            AudioService.UseSounds(made);

            Assert.Same(made, AudioService.Sounds);
            Assert.Throws<InvalidOperationException>(() => AudioService.UseSounds(new SoundBank()));
        }
        using (new HeadlessHost())
        {
            // A new world makes its own, and once used it keeps them.
            Assert.NotSame(made, AudioService.Sounds);
            // UseSounds was accepted on a fresh host above, so here it is the read of Sounds that
            // closes the choice.
            Assert.Throws<InvalidOperationException>(() => AudioService.UseSounds(made));
        }
    }
}
