/*
 * Runs the AudioCheck scene in a separate host process against a private PulseAudio server, and
 * judges it by the lines it prints and by the sound that reached a null sink. The test writes the
 * clips and starts the server; Check then waits for the socket, attaches parec as recorder and
 * only after that starts the host, since each step needs the one before it. Listen turns the raw
 * recording into a Heard, whose thresholds end the polling and serve the final assertions.
 */
using System.Diagnostics;
using Glimmer.Engine.Testing;

namespace Glimmer.Desktop.Tests;

/// <summary>The raylib audio device against a PulseAudio null sink, with what reaches the sink recorded.</summary>
public sealed class AudioTests
{
    /// <summary>
    /// Covers the whole host run, which takes at least 4.8 seconds because AudioCheck sleeps 16 ms
    /// in each of its 300 frames.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [AudioFact]
    public void SourcesLoopEndAndOverlapThroughTheSoundCardWhileABrokenClipStaysSilent()
    {
        using var folder = new TempFolder("glimmer-audio");
        var assets = Path.Combine(folder.Path, "assets");
        AudioCheck.WriteClips(assets);
        var socket = Path.Combine(folder.Path, "native");

        // Its own socket and no pid file, so it neither meets nor disturbs a sound server the machine already runs.
        using var server = Start("pulseaudio", null, "-n", "--daemonize=no", "--use-pid-file=no", "--exit-idle-time=-1",
            "-L", $"module-native-protocol-unix auth-anonymous=1 socket={socket}", "-L", "module-null-sink sink_name=glimmer_test");
        // Disposing a Process only releases its handle, so the server has to be killed explicitly.
        // The temp folder, declared first, is disposed last, after the server has let go of the
        // socket in it.
        try
        {
            Check(folder.Path, assets, socket);
        }
        finally
        {
            Stop(server);
        }
    }

    private static void Check(string folder, string assets, string socket)
    {
        var recording = Path.Combine(folder, "sink.raw");
        WaitFor(() => File.Exists(socket), "the PulseAudio socket");
        var pulse = $"unix:{socket}";
        // The exec replaces the shell with parec, so the process held here is the recorder itself.
        // The shell opens the file before that, so it exists by the time IsRecording sees a
        // stream.
        using var recorder = Start("sh", pulse, "-c", $"exec parec -d glimmer_test.monitor --format=s16le --rate=44100 --channels=2 > '{recording}'");
        string output;
        Heard heard;
        try
        {
            // Sound played before the recorder is connected would never reach the file.
            WaitFor(() => IsRecording(pulse), "the recorder to connect to the sink");
            using var host = HostProcess.Start(HostProcess.TestSceneDll, [Program.AudioCheckName, assets], display: null,
                environment: new() { ["PULSE_SERVER"] = pulse });
            Assert.True(host.WaitForExit(Patience) == 0, host.Output);
            output = host.Output;
            // The server hands the recorder what the sink played a little later; what it has written grows until then.
            heard = Listen(recording);
            // Repeats until length, loudness and peak all pass or the time is up. The result is
            // not used: the assertions after the recorder is stopped tell which measure fell
            // short.
            Poll.Within(TimeSpan.FromSeconds(10), () => (heard = Listen(recording)).IsEnough);
        }
        finally
        {
            Stop(recorder);
        }

        Assert.Contains("audio: device", output);
        Assert.Contains("started: loop playing True, plain playing True", output);
        Assert.Contains("plain ended", output);
        Assert.Contains("at the end: loop playing True", output);
        Assert.Contains("paused: loop playing False", output);
        Assert.Contains("resumed: loop playing True", output);
        Assert.Contains("audio: done", output);
        Assert.Contains($"cannot play {Path.Combine(assets, AudioCheck.Broken)}.wav", output);
        Assert.True(heard.Bytes > Heard.LeastBytes, $"only {heard.Bytes} bytes were recorded");
        Assert.True(heard.Rms > Heard.LeastRms, $"the sink heard almost nothing (rms {heard.Rms:0})");
        // Eight blips at once over the tone add up: louder than one source could be.
        Assert.True(heard.Peak > Heard.LeastPeak, $"overlapping one-shots should add up (peak {heard.Peak})");
    }

    private readonly record struct Heard(int Bytes, double Rms, int Peak)
    {
        /// <summary>
        /// One second of the recorded format: 44100 frames of two channels with two bytes each,
        /// 176400 bytes.
        /// </summary>
        public const int LeastBytes = 44100 * 4;
        public const double LeastRms = 500;
        /// <summary>
        /// 8250, measured against the amplitude of 12000 that WriteSine gives each clip.
        /// </summary>
        public const double LeastPeak = 12000 * 0.6875;

        public bool IsEnough => Bytes > LeastBytes && Rms > LeastRms && Peak > LeastPeak;
    }

    /// <summary>What the recording holds so far: its length, loudness and loudest sample.</summary>
    private static Heard Listen(string recording)
    {
        byte[] samples;
        // The recorder still has the file open for writing, so sharing must allow that. The length
        // is read once; bytes appended later are left to the next call.
        using (var file = new FileStream(recording, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            samples = new byte[file.Length];
            file.ReadExactly(samples);
        }
        double sum = 0;
        int peak = 0;
        for (int i = 0; i + 1 < samples.Length; i += 2)
        {
            // The cast to short restores the sign, so the bytes 00 80 give -32768. Held as an int,
            // that value can go through Math.Abs, which would throw for a short.
            int s = (short)(samples[i] | samples[i + 1] << 8);
            sum += (double)s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        // With an empty recording the divisor is 1, so the loudness is 0 and not NaN.
        return new Heard(samples.Length, Math.Sqrt(sum / Math.Max(1, samples.Length / 2)), peak);
    }

    /// <summary>Whether the sound server lists a recording stream, parec's.</summary>
    private static bool IsRecording(string pulse)
    {
        var info = new ProcessStartInfo("pactl") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "list", "short", "source-outputs" }) info.ArgumentList.Add(a);
        info.Environment["PULSE_SERVER"] = pulse;
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 && output.Trim().Length > 0;
    }

    /// <summary>
    /// Drains what the tool prints, because a full pipe would block it. For sh the output is not
    /// redirected here, as its command line already sends it to a file.
    /// </summary>
    private static Process Start(string tool, string? pulse, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = tool != "sh" };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (pulse != null) info.Environment["PULSE_SERVER"] = pulse;
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        if (info.RedirectStandardOutput)
        {
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
        }
        return process;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit(5000);
    }

    private static void WaitFor(Func<bool> condition, string what) =>
        Poll.Until(TimeSpan.FromSeconds(20), condition, () => $"waited too long for {what}");
}

/// <summary>A fact that needs PulseAudio and parec; skipped with a reason outside CI when they are missing.</summary>
[Xunit.Sdk.XunitTestCaseDiscoverer(SkipReasonDiscoverer.TypeName, SkipReasonDiscoverer.AssemblyName)]
public sealed class AudioFactAttribute : FactAttribute
{
    /// <summary>
    /// An explicit reason wins. In CI the tools are not looked for, so their absence fails the test
    /// there instead of skipping it.
    /// </summary>
    public override string? Skip
    {
        get => base.Skip ?? (WindowEnvironment.IsCi || (WindowEnvironment.OnPath("pulseaudio") && WindowEnvironment.OnPath("parec"))
            ? null
            : "pulseaudio and parec are not installed (apt-get install pulseaudio pulseaudio-utils)");
        set => base.Skip = value;
    }
}
