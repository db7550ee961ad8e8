/*
 * Drives an AudioSource against a backend that records calls, so the tests check which requests
 * get through and at what volume. The constructor attaches the backend to the world before
 * creating the source, whose volume of 0.5 the expected numbers build on.
 */
using Bonehorde.Engine;

namespace Bonehorde.Engine.Tests.Presentation;

public class AudioSourceTests
{
    private readonly World world = new();
    private readonly RecordingAudioBackend backend = new();
    private readonly AudioSource source;

    public AudioSourceTests()
    {
        world.Audio = backend;
        source = world.CreateObject("effectController").AddComponent<AudioSource>();
        source.Volume = 0.5f;
    }

    [Fact]
    public void One_shots_each_start_a_playback_at_the_source_volume_and_a_hidden_source_is_silent()
    {
        source.PlayOneShot("peopleDeadEffect");
        source.PlayOneShot("peopleDeadEffect", 0.5f);
        source.GameObject.SetActive(false);
        source.PlayOneShot("peopleDeadEffect");

        Assert.Equal(2, backend.OneShotCount("peopleDeadEffect"));
        // The source volume is multiplied by the shot's own scale: 0.5 alone, then 0.5 * 0.5 =
        // 0.25. The hidden source sends no third call.
        Assert.Equal([0.5f, 0.25f], backend.Calls.Select(c => c.Volume));
    }

    [Fact]
    public void Music_plays_pauses_and_resumes_and_stops_when_its_object_is_hidden()
    {
        source.Clip = "gameBgMusic";

        source.Play();
        // Playing again while already playing sends nothing to the backend, whereas Play after
        // Pause is recorded as a new Play.
        source.Play();
        Assert.True(source.IsPlaying);
        source.Pause();
        Assert.True(source.IsPaused && !source.IsPlaying);
        source.Play();
        source.GameObject.SetActive(false);

        Assert.False(source.IsPlaying || source.IsPaused);
        Assert.Equal([AudioCallKind.Play, AudioCallKind.Pause, AudioCallKind.Play, AudioCallKind.Stop], backend.Calls.Select(c => c.Kind));
    }
}
