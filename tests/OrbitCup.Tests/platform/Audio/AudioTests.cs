/*
 * Plays short silent clips through AudioSource and reads back what the headless audio output
 * recorded. Each play leaves a record of clip name, frame and volume, while Engine.Step moves time
 * on by 0.02 s so that clips can run out. AudioOut is static, so a test that changes its volume
 * has to put it back.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Audio;

public class AudioTests : EngineTest
{
    /// <summary>
    /// A rate of 1000 samples per second makes the array length the duration in milliseconds: 0.3 s
    /// is 300 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Fact]
    public void PlayIsRecordedAndLastsTheClipLengthInUnscaledTime()
    {
        var src = new GameObject("whistle").AddComponent<AudioSource>();
        src.clip = Clip("whistle", 0.3f);
        src.volume = 0.5f;
        Engine.Step(2);
        src.Play();
        Assert.True(src.isPlaying);
        Assert.Equal(new RecordedPlay("whistle", 2, 0.5f), Assert.Single(AudioOut.headless.plays));
        Time.timeScale = 0; // pause doesn't hold the sound
        // 10 steps are 0.2 s, inside the 0.3 s clip; the 6 that follow bring it to 0.32 s, just
        // past the end.
        Engine.Step(10);
        Assert.True(src.isPlaying);
        Engine.Step(6);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void OneShotsOverlapWithoutTouchingTheMainClipAndStopEndsIt()
    {
        var src = new GameObject("sfx").AddComponent<AudioSource>();
        var kick = Clip("kick", 0.1f);
        src.PlayOneShot(kick);
        src.PlayOneShot(kick, 0.5f);
        Assert.False(src.isPlaying);
        src.clip = Clip("crowd", 1f);
        src.Play();
        // Stopping ends the sound but does not remove its record, so "crowd" is still listed
        // below.
        src.Stop();
        Assert.False(src.isPlaying);
        Assert.Equal(new[] { "kick", "kick", "crowd" }, AudioOut.headless.plays.Select(p => p.clip));
        Assert.Equal(0.5f, AudioOut.headless.plays[1].volume);
    }

    [Fact]
    public void LoopingSourceRestartsItsClipAndMasterVolumeScalesPlays()
    {
        AudioOut.volume = 0.5f;
        try
        {
            var src = new GameObject("music").AddComponent<AudioSource>();
            src.clip = Clip("theme", 0.1f);
            src.loop = true;
            src.Play();
            // The 0.1 s clip starts again at about 0.1, 0.2 and 0.3 s, which with the first play
            // makes four records.
            Engine.Step(16); // 0.32 s: three restarts
            Assert.True(src.isPlaying);
            Assert.Equal(4, AudioOut.headless.plays.Count);
            Assert.All(AudioOut.headless.plays, p => Assert.Equal(0.5f, p.volume));
            src.gameObject.SetActive(false);
            Assert.False(src.isPlaying);
        }
        finally { AudioOut.volume = 1f; }
    }

    [Fact]
    public void ALongRunKeepsABoundedRecordAndReleasesFinishedOneShots()
    {
        var src = new GameObject("kicks").AddComponent<AudioSource>();
        var kick = Clip("kick", 0.1f);
        // Enough plays to overflow the record several times, with the extra 7 so that the run does
        // not end on a multiple of the capacity.
        int n = HeadlessAudioBackend.Capacity * 3 + 7;
        for (int i = 0; i < n; i++)
        {
            src.PlayOneShot(kick);
            Engine.Step(1); // 0.02 s apart: about five kicks overlap at any time
        }

        var rec = AudioOut.headless;
        Assert.Equal(n, rec.totalPlays);
        Assert.InRange(rec.plays.Count, HeadlessAudioBackend.Capacity / 2, HeadlessAudioBackend.Capacity);
        Assert.Equal(n - 1, rec.plays[^1].frame); // the newest play is kept, in order
        Assert.True(rec.plays.Zip(rec.plays.Skip(1)).All(p => p.First.frame < p.Second.frame));
        Assert.InRange(rec.liveHandles, 1, 40);
    }
}
