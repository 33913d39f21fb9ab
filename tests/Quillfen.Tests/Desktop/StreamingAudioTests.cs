/*
 * Drives StreamingAudio against an in-memory device, so a test decides when a buffer is played and
 * can read the samples written. Tests start voices under numbers they choose, then call PlayBuffer
 * to free a buffer on one stream and Pump to let StreamingAudio refill it. Streams are numbered in
 * the order they were opened, so device.Streams[1] is the second one opened, whichever voice holds
 * it now. Halt wipes a stream's record, which lets a test compare Written with the new voice's
 * clip alone.
 */
using Quillfen.Desktop;

namespace Quillfen.Tests.Desktop;

public class StreamingAudioTests
{
    /// <summary>A device whose streams play a buffer only when told to, and remember every sample written.</summary>
    private sealed class FakeStreams(bool ready = true) : IAudioStreams
    {
        public sealed class Stream
        {
            /// <summary>
            /// Stays between 0 and 2: Write takes one, PlayBuffer gives one back, Halt frees both.
            /// </summary>
            public int Free = 2;                 // buffers played or never filled
            public readonly List<short> Written = new();
            public readonly List<int> Writes = new();
            public float Volume;
            /// <summary>
            /// Only recorded: Write and PlayBuffer do not look at it, so buffers can be filled
            /// before Play is called.
            /// </summary>
            public bool Playing;
        }

        public readonly List<Stream> Streams = new();

        public bool Ready => ready;
        public int FramesPerBuffer => 4096;

        public int Open()
        {
            // The index is the stream's handle. Nothing is removed from the list, so handles stay
            // valid and Streams.Count tells how many were ever opened.
            Streams.Add(new Stream());
            return Streams.Count - 1;
        }

        public bool WantsSamples(int stream) => Streams[stream].Free > 0;

        public void Write(int stream, ReadOnlySpan<short> samples)
        {
            var s = Streams[stream];
            // These asserts run inside StreamingAudio's own calls, so a write too many, an empty
            // write or one over 4096 samples fails the test where it happens.
            Assert.True(s.Free > 0, "written while both buffers were full");
            Assert.InRange(samples.Length, 1, FramesPerBuffer);
            s.Free--;
            s.Written.AddRange(samples.ToArray());
            s.Writes.Add(samples.Length);
        }

        public void Play(int stream, float volume)
        {
            Streams[stream].Playing = true;
            Streams[stream].Volume = volume;
        }

        public void SetVolume(int stream, float volume) => Streams[stream].Volume = volume;

        public void Halt(int stream)
        {
            var s = Streams[stream];
            s.Playing = false;
            // With the buffers free and the record empty, the next voice's samples begin at index
            // 0 of Written.
            s.Free = 2;
            s.Written.Clear();
            s.Writes.Clear();
        }

        /// <summary>The device plays one buffer of the stream.</summary>
        public void PlayBuffer(int stream)
        {
            // Capped at both buffers, so a test may go on playing a stream that has run dry
            // without changing anything.
            if (Streams[stream].Free < 2) Streams[stream].Free++;
        }
    }

    private static AudioClip Clip(string name, int length, short first = 1)
    {
        // The samples count upwards, so a lost, repeated or swapped block breaks the comparison; a
        // different first value tells one clip from another.
        var samples = Enumerable.Range(0, length).Select(i => (short)(first + i % 30000)).ToArray();
        var clip = new AudioClip(name, length / (float)AudioClip.SampleRate, () => samples);
        // Reading Samples makes them now. A clip without samples would not sound at once, as the
        // test of a clip still being made shows.
        _ = clip.Samples;
        return clip;
    }

    [Fact]
    public void A_song_reaches_the_device_whole_and_in_order_a_buffer_at_a_time_as_the_device_plays_it()
    {
        var device = new FakeStreams();
        var audio = new StreamingAudio(device);
        // 17384 samples: four full buffers and a last one of 1000.
        var song = Clip("song", 4096 * 4 + 1000);

        audio.Start(7, song, 0.8f);
        var stream = Assert.Single(device.Streams);
        Assert.True(stream.Playing);
        Assert.Equal(0.8f, stream.Volume);
        Assert.Equal(new[] { 4096, 4096 }, stream.Writes);   // both buffers filled before it starts

        audio.Pump();
        Assert.Equal(2, stream.Writes.Count);               // nothing while the device has not played a buffer

        // Three writes are left after the first two, so the later rounds of the ten check that
        // nothing follows the end.
        for (int frame = 0; frame < 10; frame++)
        {
            device.PlayBuffer(0);
            audio.Pump();
        }

        Assert.Equal(new[] { 4096, 4096, 4096, 4096, 1000 }, stream.Writes);   // the last one short, nothing after the end
        Assert.Equal(song.Samples, stream.Written);
    }

    [Fact]
    public void A_song_kept_packed_reaches_the_device_sample_for_sample()
    {
        var device = new FakeStreams();
        var audio = new StreamingAudio(device);
        // The small i % 7 ripple on the sine would not survive an inexact packing.
        var samples = Enumerable.Range(0, AudioClip.SampleRate * 5 + 5000).Select(i => (short)(8000 * Math.Sin(i * 0.01) + i % 7)).ToArray();
        var song = new AudioClip("song", samples.Length / (float)AudioClip.SampleRate, () => samples);
        song.Prepare();

        audio.Start(1, song, 1f);
        // Start fills two buffers and each round allows one more, so these rounds reach the end
        // with some to spare.
        for (int frame = 0; frame < samples.Length / 4096 + 2; frame++)
        {
            device.PlayBuffer(0);
            audio.Pump();
        }

        // Under one byte a sample, where a short takes two: the song really was kept packed while
        // it played.
        Assert.True(song.KeptBytes < samples.Length);
        Assert.Equal(samples, device.Streams[0].Written);
    }

    [Fact]
    public void Voices_sound_side_by_side_and_a_stopped_one_hands_its_stream_to_the_next_voice_from_that_clip_s_start()
    {
        var device = new FakeStreams();
        var audio = new StreamingAudio(device);
        var song = Clip("song", 20000, first: 1);
        var coins = Clip("coins", 3000, first: 500);
        var land = Clip("land", 5000, first: 900);

        audio.Start(1, song, 0.5f);
        audio.Start(2, coins, 1f);
        Assert.Equal(2, device.Streams.Count);
        // 3000 samples fit in one buffer, so the whole clip is written by Start without a Pump.
        Assert.Equal(coins.Samples, device.Streams[1].Written);

        audio.Stop(2);
        Assert.False(device.Streams[1].Playing);
        audio.Start(3, land, 0.3f);
        Assert.Equal(2, audio.StreamCount);                  // the coins' stream, not a new one
        // 5000 samples take both buffers (4096 + 904). Anything left of the coins, or a start
        // further into the clip, would break the equality.
        Assert.Equal(land.Samples, device.Streams[1].Written);
        Assert.Equal(0.3f, device.Streams[1].Volume);

        audio.SetVolume(3, 0.25f);
        audio.SetVolume(2, 0.9f);                            // a voice already stopped: nothing changes
        audio.Stop(2);
        Assert.Equal((0.5f, 0.25f), (device.Streams[0].Volume, device.Streams[1].Volume));
        Assert.True(device.Streams[1].Playing);

        device.PlayBuffer(0);
        audio.Pump();
        // Two buffers from Start and one for the buffer just played: 12288 of the song's 20000
        // samples.
        Assert.Equal(song.Samples.Take(4096 * 3), device.Streams[0].Written);   // the song went on meanwhile
    }

    [Fact]
    public void A_clip_still_being_made_starts_from_its_beginning_once_ready_and_an_empty_clip_or_no_device_opens_no_stream()
    {
        var device = new FakeStreams();
        var asked = new List<AudioClip>();
        // The callback only notes the clip, so its samples stay unmade until the test reads them
        // itself.
        var audio = new StreamingAudio(device, make: asked.Add);
        var samples = Enumerable.Range(0, 6000).Select(i => (short)i).ToArray();
        var song = new AudioClip("song", 6000f / AudioClip.SampleRate, () => samples);

        audio.Start(1, song, 0.6f);
        audio.SetVolume(1, 0.4f);                            // turned down before it could sound
        audio.Pump();
        Assert.Empty(device.Streams);
        Assert.Equal(new[] { song }, asked);                 // asked for once, and left to the sound bank to make
        Assert.False(song.HasSamples);
        _ = song.Samples;                                    // made meanwhile (on the bank's worker in the game)
        audio.Pump();
        var stream = Assert.Single(device.Streams);
        Assert.Equal((true, 0.4f), (stream.Playing, stream.Volume));
        Assert.Equal(samples, stream.Written);

        audio.Start(2, new AudioClip("nothing", 0, () => Array.Empty<short>()), 1f);
        audio.Pump();
        Assert.Single(device.Streams);

        var silent = new FakeStreams(ready: false);
        var none = new StreamingAudio(silent);
        none.Start(1, Clip("coins", 100), 1f);
        none.Pump();
        Assert.Empty(silent.Streams);
    }

    [Fact]
    public void A_burst_beyond_the_streams_there_are_cuts_the_voice_soonest_over_and_never_opens_more()
    {
        double now = 0;
        var device = new FakeStreams();
        // The clock reads the test's own variable, so time moves only where the test adds to it.
        var audio = new StreamingAudio(device, () => now);
        var song = Clip("song", 100000);
        // The song takes stream 0; effect k is then voice 2 + k on stream 1 + k, which fills the
        // streams up to the limit.
        audio.Start(1, song, 0.5f);
        // effects a little longer each, started a moment apart: the first is the soonest over
        for (int k = 0; k < StreamingAudio.MaxStreams - 1; k++)
        {
            audio.Start(2 + k, Clip("fx" + k, 9000 + 100 * k), 1f);
            now += 0.01;
        }
        Assert.Equal(StreamingAudio.MaxStreams, device.Streams.Count);

        var land = Clip("land", 30000, first: 900);
        audio.Start(100, land, 1f);                          // takes the stream of fx0
        Assert.Equal(StreamingAudio.MaxStreams, device.Streams.Count);
        // 8192 samples are the two buffers filled at Start.
        Assert.Equal(land.Samples.Take(8192), device.Streams[1].Written);

        audio.Stop(2);                                       // the engine ends the cut voice: its stream stays with land
        audio.SetVolume(2, 0.1f);
        Assert.True(device.Streams[1].Playing);
        Assert.Equal(1f, device.Streams[1].Volume);

        // Voice 101 takes stream 2 from fx1, whose 9100 samples end well before land's 30000 or
        // the song's 100000.
        audio.Start(101, land, 1f);                          // no stream idle: fx1 goes next
        Assert.Equal(land.Samples.Take(8192), device.Streams[2].Written);
        // Voice 100 holds stream 1, so voice 102 must land there; a cut of fx2 instead would leave
        // stream 1 without land's samples.
        audio.Stop(100);                                     // land ends: its stream is free for the next voice
        audio.Start(102, land, 1f);
        Assert.Equal(land.Samples.Take(8192), device.Streams[1].Written);
        Assert.Equal(StreamingAudio.MaxStreams, audio.StreamCount);

        device.PlayBuffer(0);
        audio.Pump();
        Assert.Equal(song.Samples.Take(4096 * 3), device.Streams[0].Written);   // the song was never cut
    }
}
