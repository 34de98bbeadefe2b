namespace Glimmer.Desktop.Audio;

/// <summary>
/// Opens the sound card on a thread of its own, which takes a while (longer still when there is none to find) and
/// needs no window, while the host gets ready to open the window. raylib's log level is shared by every thread, so
/// the host makes no other raylib call until <see cref="Finish"/>.
/// </summary>
public sealed class AudioOpening
{
    private readonly Thread thread;
    private RaylibAudioDevice? device;

    private AudioOpening(bool verbose)
    {
        thread = new Thread(() => device = RaylibAudioDevice.TryOpen(verbose)) { IsBackground = true, Name = "sound card" };
        thread.Start();
    }

    public static AudioOpening Start(bool verbose) => new(verbose);

    /// <summary>Waits for the sound card: the device, or null when there is none.</summary>
    public RaylibAudioDevice? Finish()
    {
        thread.Join();
        return device;
    }
}
