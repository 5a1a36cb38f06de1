/*
 * Checks scene components behind what the player sees and hears: model parts and material slots,
 * mixer volumes, audio sources, the choice of camera and frame capture. Each test builds its own
 * objects on the fixture's runtime, Rt. The audio source tests advance real time through Host,
 * because playback has to go on while the game's time scale is zero; the others check their
 * results at once.
 */
using System.Numerics;
using MotorRow.Engine;

namespace MotorRow.Engine.Tests.Rendering;

public class SceneLookTests : EngineFixture
{
    [Fact]
    public void Parts_are_found_by_name_and_slots_match_by_reference_name()
    {
        var car = new SceneObject("car").AddComponent<Model>();
        var body = new Material("CarBody", new Color(0.8f, 0.1f, 0.1f));
        var glass = new Material("Glass") { Surface = SurfaceKind.Glass };
        var door = car.AddPart("FLD", MeshShape.Box(0.1f, 0.8f, 1f), Color.White, new Vector3(-0.9f, 0.6f, 0.5f));
        door.SetMaterials(new[] { body.Instantiate(), glass });
        car.AddPart("FB", MeshShape.RoundedBox(1.8f, 0.4f, 0.3f, 0.1f), Color.White, new Vector3(0, 0.4f, 2f));

        Assert.Same(door, car.FindPart("FLD"));
        Assert.Equal(2, car.Parts.Count);
        Assert.Equal("CarBody (Instance)", door.Materials[0].Name);
        // Slot 0 holds an instance whose name gained " (Instance)", yet the shared material still
        // finds it, so the match cannot rest on object identity.
        Assert.Equal(0, door.FindSlot(body));
        Assert.Equal(1, door.FindSlot(glass));
        Assert.Equal(-1, door.FindSlot(new Material("Dirty")));

        door.AddMaterial(new Material("CarDirty (Instance)", new Color(0.3f, 0.2f, 0.1f, 0.6f)) { Surface = SurfaceKind.Overlay });
        // Lookup by text ignores case and accepts part of a name: "dirty" finds "CarDirty
        // (Instance)". The overlay leaves DrawColor at the body's colour.
        Assert.Equal(2, door.FindSlot("dirty"));
        Assert.Equal(0.6f, door.Overlay!.Color.A);
        Assert.Equal(new Color(0.8f, 0.1f, 0.1f), door.DrawColor);

        // Both values are clamped to 0..1, so 3 becomes 1 and -1 becomes 0.
        door.Dirt = 3f;
        door.Damage = -1f;
        Assert.Equal((1f, 0f), (door.Dirt, door.Damage));
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0f, AudioMixer.SilenceDecibels)]
    [InlineData(-1f, AudioMixer.SilenceDecibels)]
    public void Volumes_map_to_decibels_with_zero_as_silence(float volume, float decibels)
    {
        // Decibels are 20 * log10(volume): 0.5 gives -6.0206 and 0.1 gives -20. Zero and negative
        // volumes have no logarithm, so they take the silence floor, which Gain turns back into 0.
        Assert.Equal(decibels, AudioMixer.VolumeToDecibels(volume), 3);
        var mixer = new AudioMixer();
        mixer.SetFloat("SFXVolume", AudioMixer.VolumeToDecibels(volume));
        Assert.Equal(Math.Max(0f, volume), mixer.Gain("SFXVolume"), 3);
    }

    [Fact]
    public void One_shots_overlap_and_a_paused_source_holds_them()
    {
        var source = new SceneObject("sfx").AddComponent<AudioSource>();
        var click = new AudioClip("click", 0.5f);
        source.PlayOneShot(click);
        source.PlayOneShot(click, 0.2f);
        Assert.Equal(2, source.Voices.Count);
        // IsPlaying follows the source's own clip, so sounding one-shots do not set it.
        Assert.False(source.IsPlaying);

        source.Pause();
        // Twice the clip's 0.5 s passes without ending a paused voice; after UnPause, 0.6 s
        // finishes both.
        Host.RunRealSeconds(1f);
        Assert.Equal(2, source.Voices.Count);

        source.UnPause();
        Host.RunRealSeconds(0.6f);
        Assert.Empty(source.Voices);
    }

    [Fact]
    public void Looping_clip_plays_on_and_a_plain_one_ends()
    {
        var source = new SceneObject("music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("day", 1f, isMusic: true);
        source.Loop = true;
        source.Play();
        Rt.Time.TimeScale = 0f;
        Host.RunRealSeconds(2.5f);
        Assert.True(source.IsPlaying);
        // After 2.5 s a 1 s clip has wrapped twice and stands near 0.5, even with game time
        // frozen. Clearing Loop then lets the current pass run out, which takes about 0.5 s more.
        Assert.InRange(source.Time, 0.4f, 0.6f);

        source.Loop = false;
        Host.RunRealSeconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Output_camera_is_the_enabled_one_with_the_highest_depth()
    {
        var a = new SceneObject("a").AddComponent<Camera>();
        var b = new SceneObject("b").AddComponent<Camera>();
        b.Depth = 5;
        Assert.Same(b, Camera.Main(Rt));
        b.Enabled = false;
        Assert.Same(a, Camera.Main(Rt));
    }

    [Fact]
    public void Capture_without_a_renderer_reports_failure()
    {
        // Starting from a non-null array proves that the callback ran, and did so before
        // RequestCapture returned.
        byte[]? png = new byte[1];
        Rt.Rendering.RequestCapture(new SceneObject("cam").AddComponent<Camera>(), 64, 64, bytes => png = bytes);
        Assert.Null(png);
    }
}
