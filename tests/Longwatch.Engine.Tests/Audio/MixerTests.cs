/*
 * Checks the mixer by playing clips of one constant value, so that each expected output is plain
 * arithmetic on volumes. Most tests turn AutoMix off and pull sound with MixFrames, which makes
 * the number of frames asked for the clock of the playback; others leave it on and let the
 * runtime's steps move the sound along. The runtime and its AudioSystem are made anew for each
 * test, and Dispose also fails a test that left an exception in the log. The last test mixes from
 * a second thread while the main thread keeps changing the voices.
 */
using Longwatch.Engine.Audio;

namespace Longwatch.Engine.Tests.Audio;

public sealed class MixerTests : IDisposable
{
    readonly EngineRuntime _rt = new(new RuntimeOptions { Seed = 1 });
    readonly AudioSystem _mixer;

    public MixerTests()
    {
        _mixer = _rt.GetSystem<AudioSystem>();
    }

    public void Dispose()
    {
        Assert.Equal(0, _rt.Log.ExceptionCount);
        _rt.Dispose();
    }

    /// <summary>
    /// Makes a mono clip holding the same value throughout; at the default rate 0.05 s is 2205
    /// samples.
    /// </summary>
    static AudioClip Constant(string name, float value, float seconds, int rate = 44100) =>
        AudioClip.Create(name, Enumerable.Repeat(value, (int)(seconds * rate)).ToArray(), 1, rate);

    AudioSource NewSource(string name = "src")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        // Keeps a source silent until the test itself calls Play or PlayOneShot.
        s.playOnAwake = false;
        return s;
    }

    float[] MixFrames(int frames)
    {
        // The mix is stereo with left and right interleaved, hence two floats for each frame.
        var buf = new float[frames * 2];
        _mixer.Mix(buf);
        return buf;
    }

    [Fact]
    public void OneShotAddsOverALoopThenTheLoopCarriesOn()
    {
        _mixer.AutoMix = false;
        var s = NewSource();
        s.clip = Constant("bed", 0.25f, 0.05f);
        s.loop = true;
        s.Play();
        s.PlayOneShot(Constant("shot", 0.5f, 0.1f), 0.8f);

        var out1 = MixFrames(4410); // 0.1 s: both sound
        // The loop gives 0.25 and the one-shot 0.5 * 0.8 = 0.4. The 4410 frames are exactly the
        // one-shot's length, so the next mix must hold the loop alone.
        Assert.All(out1, x => Assert.Equal(0.25f + 0.4f, x, 4));
        _rt.Step(1f / 60f);
        var out2 = MixFrames(8820); // the one-shot is over; the 0.05 s loop went round several times
        Assert.All(out2, x => Assert.Equal(0.25f, x, 4));
        _rt.Step(1f / 60f);
        Assert.True(s.isPlaying);
        // 4410 + 8820 frames are 0.3 s, six whole rounds of the loop. The two runtime steps must
        // not add to that, since AutoMix is off.
        Assert.Equal(0.3f % 0.05f, s.time % 0.05f, 3);
    }

    [Theory]
    [InlineData(1f, 44100, 0.5f)]
    [InlineData(0.5f, 44100, 1.0f)]
    [InlineData(0.5f, 22050, 1.0f)] // a clip at half the output rate is resampled, not sped up
    [InlineData(2f, 44100, 0.25f)]
    public void PitchScalesPlayingTime(float pitch, int clipRate, float expectedSeconds)
    {
        // AutoMix stays on here, so each step carries the sound forward and playing time can be
        // counted in steps. The expected time is the clip's 0.5 s divided by the pitch: at pitch 2
        // it is 0.25 s.
        var s = NewSource();
        s.clip = Constant("tone", 0.1f, 0.5f, clipRate);
        s.pitch = pitch;
        s.Play();
        var frames = 0;
        // The cap of 600 steps, ten seconds, turns a sound that never ends into a failed assert
        // instead of a hang.
        while (s.isPlaying && frames < 600)
        {
            _rt.Step(1f / 60f);
            frames++;
        }
        // The end is only noticed on whole steps, so the result may be off by up to one and a half
        // of them.
        Assert.Equal(expectedSeconds, frames / 60f, 1.5f / 60f);
    }

    public enum Ending { Deactivated, ParentDestroyed, ComponentDisabled }

    [Theory]
    [InlineData(Ending.Deactivated)]
    [InlineData(Ending.ParentDestroyed)]
    [InlineData(Ending.ComponentDisabled)]
    public void SourceFallsSilentWithItsObject(Ending how)
    {
        _mixer.AutoMix = false;
        var parent = new GameObject("parent");
        var s = NewSource("child");
        s.transform.SetParent(parent.transform);
        s.clip = Constant("loop", 0.5f, 0.2f);
        s.loop = true;
        s.Play();
        s.PlayOneShot(Constant("shot", 0.2f, 1f));
        // Proves that both sounds are heard before the stop: 0.5 + 0.2 = 0.7.
        Assert.True(MixFrames(256).All(x => x > 0.6f));

        switch (how)
        {
            // The first two cases act on the parent only, so the source has to be silenced through
            // the hierarchy.
            case Ending.Deactivated: parent.SetActive(false); break;
            case Ending.ParentDestroyed: EngineObject.Destroy(parent); break;
            case Ending.ComponentDisabled: s.enabled = false; break;
        }
        _rt.Step(1f / 60f);

        Assert.False(s.isPlaying);
        var fade = MixFrames(4096);
        // The skip counts floats, not frames: 256 floats are 128 stereo frames, so the fade must
        // be over within about 3 ms and the rest must be exactly zero.
        Assert.All(fade.Skip(256), x => Assert.Equal(0f, x));
        // 0.7 is where the two sounds stood, give or take a 16-bit step.
        Assert.True(fade[0] <= 0.7f + 1e-4f, "a stop fades out from where the sound was, it does not jump");
    }

    [Fact]
    public void OneShotOfADetachedObjectOutlivesTheOldParent()
    {
        var bullet = new GameObject("bullet");
        var s = NewSource("sounds");
        s.transform.SetParent(bullet.transform);
        // Detaching before the destroy is the point: what counts is the parent at the time of the
        // destroy, not an earlier one.
        s.transform.SetParent(null);
        s.PlayOneShot(Constant("hit", 0.3f, 0.5f));
        EngineObject.Destroy(bullet);
        _rt.Step(1f / 60f);
        Assert.True(s.isPlaying);
        // Turned off only now, so the step above ran with automatic mixing; the half-second shot
        // still has plenty left for the 512 frames checked here.
        _mixer.AutoMix = false;
        Assert.All(MixFrames(512), x => Assert.Equal(0.3f, x, 4));
    }

    [Fact]
    public void PausedSourceHoldsItsPlaceAndResumes()
    {
        _mixer.AutoMix = false;
        var s = NewSource();
        s.clip = Constant("c", 0.5f, 1f);
        s.Play();
        MixFrames(4410);
        s.Pause();
        Assert.False(s.isPlaying);
        // A pause is silent from its very first sample, while a stopped source may still fade out.
        Assert.All(MixFrames(4410), x => Assert.Equal(0f, x));
        s.UnPause();
        // The 4410 frames mixed before the pause are 0.1 s; the equally long mix during the pause
        // must not count.
        Assert.Equal(0.1f, s.time, 3);
        Assert.All(MixFrames(100), x => Assert.Equal(0.5f, x, 4));
    }

    [Fact]
    public void ListenerPauseAndVolumeApplyToEverySoundButThoseThatIgnoreThePause()
    {
        _mixer.AutoMix = false;
        var game = NewSource("game");
        game.clip = Constant("g", 0.5f, 1f);
        game.Play();
        var menu = NewSource("menu");
        menu.ignoreListenerPause = true;
        menu.clip = Constant("m", 0.2f, 1f);
        menu.Play();

        AudioListener.pause = true;
        AudioListener.volume = 0.5f;
        // Only the menu sound is heard, at 0.2 * 0.5 = 0.1. After the pause both are: (0.5 + 0.2)
        // * 0.5 = 0.35.
        Assert.All(MixFrames(256), x => Assert.Equal(0.1f, x, 4));
        AudioListener.pause = false;
        Assert.All(MixFrames(256), x => Assert.Equal(0.35f, x, 4));
        Assert.Equal(256f / 44100f, game.time, 4); // the paused game sound held its place
    }

    [Fact]
    public void WorldSoundFadesWithDistanceAndPansToItsSide()
    {
        _mixer.AutoMix = false;
        _ = new GameObject("ears").AddComponent<AudioListener>();
        var s = NewSource();
        s.transform.position = new Vector3(10f, 0f, 0f); // to the right, ten times the min distance
        // Full blend makes position decide the loudness, measured from the listener, which was
        // left at the origin.
        s.spatialBlend = 1f;
        s.clip = Constant("c", 1f, 1f);
        s.Play();
        var o = MixFrames(64);
        Assert.Equal(0.1f, o[1], 3);            // right ear: min / distance
        Assert.Equal(0.1f * 0.25f, o[0], 3);    // left ear hears it faintly
    }

    [Fact]
    public void ClipPlayedAtAPointCleansUpAfterItselfEvenWithTimeStopped()
    {
        Time.timeScale = 0f;
        AudioSource.PlayClipAtPoint(Constant("boom", 0.5f, 0.1f), Vector3.Zero);
        _rt.Step(1f / 60f);
        Assert.NotNull(GameObject.Find("One shot audio"));
        // With the first step this makes 11 / 60 = 0.18 s, longer than the 0.1 s clip. The game
        // clock stands still, so the clean-up must not wait on scaled time.
        for (var i = 0; i < 10; i++) _rt.Step(1f / 60f);
        Assert.Null(GameObject.Find("One shot audio"));
    }

    [Fact]
    public void DeviceThreadCanMixWhileTheGameChangesVoices()
    {
        _mixer.AutoMix = false;
        var shot = Constant("shot", 0.05f, 0.03f);
        var bed = Constant("bed", 0.05f, 0.2f);
        // The device thread writes failure and bad, and the test reads them only after Join, so
        // they need no lock.
        Exception? failure = null;
        var bad = 0;
        using var stop = new CancellationTokenSource();
        var device = new Thread(() =>
        {
            var buf = new float[512];
            try
            {
                while (!stop.IsCancellationRequested)
                {
                    _mixer.Mix(buf);
                    foreach (var v in buf) if (!float.IsFinite(v) || Math.Abs(v) > 1f) bad++;
                }
            }
            catch (Exception e) { failure = e; }
        });
        device.Start();
        var objects = new List<AudioSource>();
        for (var frame = 0; frame < 300; frame++)
        {
            var s = NewSource("s" + frame);
            s.clip = bed;
            s.loop = frame % 3 == 0;
            s.spatialBlend = frame % 2;
            s.Play();
            s.PlayOneShot(shot);
            objects.Add(s);
            if (frame % 5 == 0) AudioSource.PlayClipAtPoint(shot, new Vector3(frame, 0, 0));
            // Keeps twenty sources at most and retires the oldest by turns, deactivated on even
            // frames and destroyed on odd ones, so both ways of ending a voice meet a running mix.
            if (objects.Count > 20)
            {
                var old = objects[0];
                objects.RemoveAt(0);
                if (frame % 2 == 0) old.gameObject.SetActive(false); else EngineObject.Destroy(old.gameObject);
            }
            _rt.Step(1f / 60f);
        }
        stop.Cancel();
        device.Join();
        Assert.Null(failure);
        Assert.Equal(0, bad);
    }
}
