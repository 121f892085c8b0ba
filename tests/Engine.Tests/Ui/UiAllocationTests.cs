/*
 * Keeps a canvas of buttons, a scroll list, a dragged slider and looping music running, and
 * requires that steady frames allocate nothing.
 */
using System.Numerics;
using DinoHaul.Engine.Audio;
using DinoHaul.Engine.Ui;

namespace DinoHaul.Engine.Tests.Ui;

public class UiAllocationTests
{
    [Fact]
    public void UiAndAudio_SteadyFrames_AllocateNothing()
    {
        AudioSource music = null!;
        Slider slider = null!;
        var f = new UiFixture(c =>
        {
            for (int i = 0; i < 40; i++)
                UiFactory.Button(c, "B" + i, "Button " + i, Anchors.TopLeft, new Vector2(10 + i * 5, -10 - i * 5), new Vector2(120, 40));
            var sv = UiFactory.ScrollView(c, "List", Anchors.Center, Vector2.Zero, new Vector2(300, 200), new Vector2(0, 800));
            for (int i = 0; i < 10; i++) UiFactory.Button(sv.Content!, "Row" + i, "Row", Anchors.StretchTop, new Vector2(0, -i * 80), new Vector2(0, 70));
            slider = UiFactory.Slider(c, "S", Anchors.Bottom, new Vector2(0, 40), new Vector2(400, 30));
            music = c.Object.AddComponent(new AudioSource { Clip = AudioClip.OfLength("m", 3), Loop = true, PlayOnEnable = true });
        });
        // Read once up front, so the pointer path stays fixed while the slider is dragged.
        var sliderCenter = slider.Rect.ScreenRect.Center;

        void Frame(int i)
        {
            // A drag back and forth on the slider, a hover sweep, and the renderer reading every graphic.
            bool down = (i / 20) % 2 == 0;
            // The pointer sweeps from -50 to +45 around the centre in 20 frames, pressed in one
            // sweep and released in the next.
            f.Ui.SetPointer(sliderCenter + new Vector2((i % 20) * 5 - 50, 0), down);
            var list = f.Ui.DrawList;
            for (int g = 0; g < list.Count; g++) _ = list[g].Rect.ScreenRect;
            f.Runtime.Tick(1 / 60.0);
        }

        // Warm-up, so that first-use allocations fall outside the measured windows.
        for (int i = 0; i < 200; i++) Frame(i);
        int frame = 200;
        // The frame number carries on from window to window, so the drag pattern is not cut.
        long allocated = AllocationMeter.LeastOf(3, () => { for (int end = frame + 1000; frame < end; frame++) Frame(frame); });
        // Shows that the audio side was really at work; 1,000 frames last far longer than the 3 s
        // clip, so it also loops.
        Assert.True(music.IsPlaying);
        Assert.True(allocated == 0, $"{allocated} bytes over 1,000 frames");
    }
}
