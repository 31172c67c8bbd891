/*
 * Exercises AudioSystem, its sources and its music streams against three backends.
 * RecordingBackend logs the calls it gets and lets a test decide what is sounding by editing
 * Playing; NullAudioBackend shows that everything stays silent but usable; RaylibAudioBackend is
 * driven for real. Its playback test starts this same assembly again as a child process, in which
 * ChildPlaysOnNullDevice does the work. WavFile makes the sound files for the raylib tests.
 */
using System.Diagnostics;
using Tollaby.Engine.Audio;

namespace Tollaby.Tests.Engine.Audio;

/// <summary>Ready backend that records calls; IsPlaying is whatever the test says.</summary>
sealed class RecordingBackend : IAudioBackend
{
    /// <summary>
    /// Entries are a verb, a space and a number or file name, except for dispose. The tests match
    /// on the verb with its space, so that a pause of a voice is not confused with pause-music.
    /// </summary>
    public readonly List<string> Calls = [];
    /// <summary>
    /// Holds voice and music numbers together, which works because both come from one counter. A
    /// test clears it to imitate sounds that have run out.
    /// </summary>
    public readonly HashSet<int> Playing = [];
    public readonly Dictionary<int, float> Volumes = new();
    public readonly Dictionary<int, bool> Looping = new();
    readonly Dictionary<int, string> files = new();
    readonly Dictionary<int, int> voiceSounds = new();
    int next = 1;

    /// <summary>The files (without folder or extension) whose voices are sounding now.</summary>
    public IEnumerable<string> PlayingFiles =>
        Playing.Where(voiceSounds.ContainsKey).Select(v => Path.GetFileNameWithoutExtension(files[voiceSounds[v]]));

    public bool IsReady => true;
    public int LoadSound(string path) { Calls.Add($"load {Path.GetFileName(path)}"); files[next] = path; return next++; }
    public void UnloadSound(int sound) => Calls.Add($"unload {sound}");
    public int CreateVoice(int sound) { Calls.Add($"voice {sound}"); voiceSounds[next] = sound; return next++; }
    public void DestroyVoice(int voice) => Calls.Add($"destroy {voice}");
    public void Play(int voice) { Calls.Add($"play {voice}"); Playing.Add(voice); }
    public void Stop(int voice) { Calls.Add($"stop {voice}"); Playing.Remove(voice); }
    public void Pause(int voice) => Calls.Add($"pause {voice}");
    public void Resume(int voice) => Calls.Add($"resume {voice}");
    public bool IsPlaying(int voice) => Playing.Contains(voice);
    public void SetVolume(int voice, float volume) => Volumes[voice] = volume;
    public int LoadMusic(string path) { Calls.Add($"music {Path.GetFileName(path)}"); return next++; }
    public void UnloadMusic(int music) => Calls.Add($"unload-music {music}");
    public void PlayMusic(int music) { Calls.Add($"play-music {music}"); Playing.Add(music); }
    public void StopMusic(int music) { Calls.Add($"stop-music {music}"); Playing.Remove(music); }
    public void PauseMusic(int music) => Calls.Add($"pause-music {music}");
    public void ResumeMusic(int music) => Calls.Add($"resume-music {music}");
    public void UpdateMusic(int music) => Calls.Add($"update-music {music}");
    public bool IsMusicPlaying(int music) => Playing.Contains(music);
    public void SetMusicVolume(int music, float volume) => Volumes[music] = volume;
    public void SetMusicLooping(int music, bool loop) => Looping[music] = loop;
    public float MusicTimePlayed(int music) => 0;
    public void Dispose() => Calls.Add("dispose");
}

public class AudioTests
{
    /// <summary>
    /// A source needs a second voice for a clip that overlaps itself. Update has to run after the
    /// sounds end, and the next three plays then add one voice to the two existing ones, making
    /// three in all and not five.
    /// </summary>
    [Fact]
    public void OneShotsOverlapOnTheirOwnVoicesAndAFinishedOneIsUsedAgain()
    {
        var backend = new RecordingBackend();
        using var audio = new AudioSystem(backend);
        var src = audio.CreateSource();
        var tap = audio.Clip("/x/tap.wav");
        src.PlayOneShot(tap);
        src.PlayOneShot(tap);
        Assert.Equal(2, backend.Calls.Count(c => c.StartsWith("voice ")));
        Assert.Equal(2, backend.PlayingFiles.Count());

        backend.Playing.Clear(); // both ended
        audio.Update();
        src.PlayOneShot(tap);
        src.PlayOneShot(tap);
        src.PlayOneShot(tap);
        // Two voices again, and one more for the third that overlaps them.
        Assert.Equal(3, backend.Calls.Count(c => c.StartsWith("voice ")));
        Assert.Equal(3, backend.PlayingFiles.Count());
    }

    [Fact]
    public void Source_plays_its_clip_on_its_own_voice_with_volume_and_mute()
    {
        var backend = new RecordingBackend();
        using var audio = new AudioSystem(backend);
        var clip = audio.Clip("/x/roll.wav");
        var a = audio.CreateSource();
        var b = audio.CreateSource();
        a.Volume = 0.5f;
        a.Play(clip);
        b.Play(clip);
        Assert.Single(backend.Calls, c => c == "load roll.wav");         // decoded once, shared
        Assert.Equal(2, backend.Calls.Count(c => c.StartsWith("voice ")));
        Assert.True(a.IsPlaying && b.IsPlaying);
        // Voice numbers rise with creation and a was played first, so the smaller number is its
        // voice.
        int voice = backend.Playing.Min();
        Assert.Equal(0.5f, backend.Volumes[voice]);
        // Muting sends 0 to the backend but leaves the source's own volume at 0.5, which unmuting
        // sends again.
        a.Mute = true;
        Assert.Equal(0f, backend.Volumes[voice]);
        a.Mute = false;
        Assert.Equal(0.5f, backend.Volumes[voice]);
        a.Stop();
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void Looping_source_restarts_when_its_clip_ends_and_a_plain_one_finishes()
    {
        var backend = new RecordingBackend();
        using var audio = new AudioSystem(backend);
        var loop = audio.CreateSource();
        var once = audio.CreateSource();
        loop.Loop = true;
        loop.Play(audio.Clip("a.wav"));
        once.Play(audio.Clip("b.wav"));
        backend.Playing.Clear();                                       // both clips ran out
        // The end of a clip is noticed in Update: it starts the looping source again and clears
        // Wanted on the other.
        audio.Update();
        Assert.True(loop.IsPlaying);
        Assert.False(once.Wanted);
    }

    [Fact]
    public void Global_pause_pauses_everything_and_holds_new_plays_until_resume()
    {
        var backend = new RecordingBackend();
        using var audio = new AudioSystem(backend);
        var src = audio.CreateSource();
        src.Loop = true;
        src.Play(audio.Clip("a.wav"));
        var music = audio.Music("theme.ogg");
        music.Play();
        audio.Pause();
        Assert.Contains(backend.Calls, c => c.StartsWith("pause "));
        Assert.Contains(backend.Calls, c => c.StartsWith("pause-music "));

        // A source started during the pause is played and then paused straight away, so Resume
        // finds it in the same state as the older one.
        var late = audio.CreateSource();
        late.Play(audio.Clip("b.wav"));
        Assert.StartsWith("pause ", backend.Calls[^1]);                 // started paused
        backend.Calls.Clear();
        audio.Update();
        Assert.Empty(backend.Calls);                                   // no music feeding, no loop restarts while paused

        audio.Resume();
        // One resume is for src and one for late, which shows that the sound begun during the
        // pause is not lost.
        Assert.Equal(2, backend.Calls.Count(c => c.StartsWith("resume ")));
        Assert.Single(backend.Calls, c => c.StartsWith("resume-music "));
        audio.Update();
        Assert.Contains(backend.Calls, c => c.StartsWith("update-music "));
    }

    [Fact]
    public void Music_streams_loop_by_default_and_follow_volume_and_mute()
    {
        var backend = new RecordingBackend();
        using var audio = new AudioSystem(backend);
        var music = audio.Music("theme.ogg");
        music.Volume = 0.25f;
        music.Play();
        int h = backend.Playing.Single();
        Assert.True(backend.Looping[h]);
        Assert.Equal(0.25f, backend.Volumes[h]);
        music.Mute = true;
        Assert.Equal(0f, backend.Volumes[h]);
        music.Stop();
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void Null_backend_is_silent_and_safe()
    {
        using var audio = new AudioSystem(new NullAudioBackend());
        var src = audio.CreateSource();
        src.Loop = true;
        src.Play(audio.Clip("missing.wav"));
        src.Volume = 2;
        src.PlayOneShot(audio.Clip("x.ogg"));
        var music = audio.Music("missing.ogg");
        music.Play();
        audio.Pause();
        audio.Update();
        audio.Resume();
        audio.Update();
        Assert.False(src.IsPlaying);
        Assert.False(music.IsPlaying);
        // The 2 set above is brought down to 1, the upper limit of the range.
        Assert.Equal(1f, src.Volume);
        Assert.False(audio.IsReady);
    }

    [Fact]
    public void Raylib_backend_without_a_device_does_nothing_and_does_not_crash()
    {
        // The name carries a fresh Guid so that parallel runs do not share the file. The audio
        // system is declared inside the try, so it is disposed before the finally block deletes
        // the file.
        var wav = WavFile.Write(Path.Combine(Path.GetTempPath(), $"tollaby-beep-{Guid.NewGuid():N}.wav"), 0.2);
        try
        {
            using var audio = new AudioSystem(new RaylibAudioBackend());
            var src = audio.CreateSource();
            src.Play(audio.Clip(wav));
            var music = audio.Music(wav);
            music.Play();
            audio.Update();
            // A machine with a working sound device is ready and skips these checks, so there the
            // test shows just that the calls do not throw.
            if (!audio.IsReady)
            {
                Assert.False(src.IsPlaying);
                Assert.False(music.IsPlaying);       // raylib's own IsMusicValid would say otherwise
            }
        }
        finally { File.Delete(wav); }
    }

    /// <summary>
    /// Real playback through ALSA's null device. ALSA reads its configuration once per process, so
    /// this runs the body below in a child test run with HOME pointing at an .asoundrc that makes the
    /// default device a null sink.
    /// </summary>
    [Fact]
    public async Task Raylib_plays_and_ends_a_clip_on_a_null_alsa_device()
    {
        if (Environment.GetEnvironmentVariable(ChildFlag) == "1") return;
        var home = Directory.CreateTempSubdirectory("tollaby-alsa").FullName;
        try
        {
            File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
            var psi = new ProcessStartInfo("dotnet")
            {
                ArgumentList = { "test", typeof(AudioTests).Assembly.Location, "--nologo",
                    "--filter", $"FullyQualifiedName={typeof(AudioTests).FullName}.{nameof(ChildPlaysOnNullDevice)}",
                    "--results-directory", Path.Combine(home, "results") },
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.Environment["HOME"] = home;
            psi.Environment[ChildFlag] = "1";
            using var p = Process.Start(psi)!;
            // Both streams are read while the child runs, because it would block once a full pipe
            // was left unread.
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            // After two minutes the wait is cancelled and throws, so a child that hangs fails the
            // test.
            using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            await p.WaitForExitAsync(timeout.Token);
            string text = await output + await errors;
            Assert.True(p.ExitCode == 0, text);
            // The exit code alone could hide a filter that matched no test, so the summary must
            // also report one passed.
            Assert.Matches(@"Passed:\s+1\b", text);
        }
        finally { Directory.Delete(home, true); }
    }

    /// <summary>
    /// Marks the child process: the starting test returns at once when it is set to 1, and the test
    /// below does when it is not.
    /// </summary>
    const string ChildFlag = "TOLLABY_AUDIO_CHILD";

    [Fact]
    public void ChildPlaysOnNullDevice()
    {
        if (Environment.GetEnvironmentVariable(ChildFlag) != "1") return;   // only inside the child run
        // The null device drains far faster than real time (30 s of sound in well under a second), so the clip is long enough to be seen playing.
        var wav = WavFile.Write(Path.Combine(Path.GetTempPath(), $"tollaby-beep-{Guid.NewGuid():N}.wav"), 30);
        try
        {
            using var audio = new AudioSystem(new RaylibAudioBackend());
            Assert.True(audio.IsReady);
            var src = audio.CreateSource();
            var clip = audio.Clip(wav);
            // A thread held off the processor for the moment the device drains it sees the clip already
            // ended: one of a few plays seen playing is enough; one that never plays is still caught.
            bool seen = false;
            for (int k = 0; k < 5 && !seen; k++)
            {
                src.Play(clip);
                seen = src.IsPlaying;
            }
            Assert.True(seen);
            // The limit ends the loop if the clip does not finish; Update keeps running so that
            // the system can notice the end.
            var until = DateTime.UtcNow.AddSeconds(60);
            while (src.IsPlaying && DateTime.UtcNow < until) { Thread.Sleep(20); audio.Update(); }
            Assert.False(src.IsPlaying);

            var music = audio.Music(wav);
            music.Loop = false;
            music.Play();
            Assert.True(music.IsPlaying);
            float played = 0;
            // The position may still be 0 just after the start, so it is polled up to ten times,
            // with Update feeding the stream each time.
            for (int i = 0; i < 10 && played == 0; i++) { Thread.Sleep(10); audio.Update(); played = music.TimePlayed; }
            Assert.True(played > 0);
            music.Stop();
            Assert.False(music.IsPlaying);
        }
        finally { File.Delete(wav); }
    }
}

static class WavFile
{
    /// <summary>A 16-bit mono 22,050 Hz sine beep.</summary>
    public static string Write(string path, double seconds)
    {
        // Rate times seconds gives the sample count: 0.2 seconds are 4410 samples, or 8820 bytes
        // of data.
        const int rate = 22050;
        int n = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        // The RIFF size leaves out its own first 8 bytes: 36 is 4 for WAVE, 24 for the format
        // chunk and 8 for the data header. The u8 literals matter, since BinaryWriter puts a
        // length before a string.
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        // In order: chunk size 16, PCM, one channel, samples per second, bytes per second, bytes
        // per frame and bits per sample.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        // A 440 Hz tone with a peak of 8000, about a quarter of the 16-bit maximum of 32767.
        for (int i = 0; i < n; i++) w.Write((short)(Math.Sin(2 * Math.PI * 440 * i / rate) * 8000));
        return path;
    }
}
