using Raylib_cs;
using Sabletide.Engine.Audio;

namespace Sabletide.Desktop.Audio;

/// <summary>
/// Streams a clip's PCM to Raylib in fixed chunks. A looping track wraps inside the chunk, so the
/// loop point has no gap and no click.
/// </summary>
internal sealed unsafe class MusicStream : IDisposable
{
    private const int ChunkFrames = 4096;

    private readonly SoundClip _clip;
    private readonly bool _loop;
    private readonly short[] _chunk;
    private AudioStream _stream;
    private int _position;
    private bool _ended;

    public MusicStream(SoundClip clip, float volume, bool loop)
    {
        _clip = clip;
        _loop = loop;
        _chunk = new short[ChunkFrames * clip.Channels];
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels);
        Raylib.SetAudioStreamVolume(_stream, volume);
        Feed();
        Raylib.PlayAudioStream(_stream);
    }

    public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(_stream, volume);
    public void Pause() => Raylib.PauseAudioStream(_stream);
    public void Resume() => Raylib.ResumeAudioStream(_stream);

    /// <summary>
    /// Refills the buffers Raylib has played: at most its two per call, so a sink that consumes
    /// faster than real time (a null device) cannot keep the frame filling chunks.
    /// </summary>
    public void Feed()
    {
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            FillChunk();
            fixed (short* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
        }
    }

    private void FillChunk()
    {
        var samples = _clip.Samples;
        int filled = 0;
        while (filled < _chunk.Length)
        {
            if (_position >= samples.Length)
            {
                if (!_loop) _ended = true;
                if (_ended) break;
                _position = 0;
            }
            int n = Math.Min(_chunk.Length - filled, samples.Length - _position);
            Array.Copy(samples, _position, _chunk, filled, n);
            filled += n;
            _position += n;
        }
        Array.Clear(_chunk, filled, _chunk.Length - filled);
    }

    public void Dispose()
    {
        if (_stream.Buffer == IntPtr.Zero) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
    }
}
