using System.Runtime.CompilerServices;

namespace Glimmerjar.Content.Sounds;

/// <summary>
/// The glue dropper's pour: a thick, slow trickle, about one second that loops without a seam. A low,
/// wandering band of noise is the flow; soft low glops rise through it now and then.
/// </summary>
public static class PouringSound
{
    public const float TargetPeak = 0.5f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render()
    {
        int length = Synth.SampleRate;          // one second
        var noise = Synth.Silence(length);
        var rng = new NoiseGenerator(201);
        for (int i = 0; i < length; i++) noise[i] = rng.Next();

        // Every modulation below completes a whole number of cycles per loop, and each filter is first run
        // over the loop's end, so the sound at the end leads into the start as it would anywhere else.
        var flow = Synth.Silence(length);
        var band = new StateVariableFilter(500.0, 1.6);
        var trickle = new StateVariableFilter(1400.0, 3.0);
        var body = new StateVariableFilter(260.0, 0.7);
        int warm = 4096;
        for (int pass = 0; pass < 2; pass++)
        {
            int from = pass == 0 ? length - warm : 0;
            for (int i = from; i < length; i++)
            {
                double t = (double)i / length;
                if ((i & 15) == 0)
                {
                    double wander = 0.6 * SineTable.Sin(3.0 * t) + 0.25 * SineTable.Sin(7.0 * t + 0.3);
                    band.Set(500.0 * Math.Pow(2.0, wander), 1.6);
                    trickle.Set(1400.0 * Math.Pow(2.0, 0.4 * SineTable.Sin(5.0 * t + 0.1)), 3.0);
                }
                float x = noise[i];
                float swell = 0.75f + 0.25f * SineTable.Sin(5.0 * t) * SineTable.Sin(2.0 * t + 0.1);
                body.Process(x);
                float v = (band.Process(x) + body.Low * 1.4f + trickle.Process(x) * 0.12f) * swell;
                if (pass == 1) flow[i] = v;
            }
        }

        var loop = flow;
        float bedRms = SampleOps.Rms(loop);

        // Glops: slow, low bubbles spread over the loop with a little jitter.
        const int Glops = 7;
        for (int k = 0; k < Glops; k++)
        {
            int at = (int)((k + 0.15 + 0.7 * rng.NextUnit()) * length / Glops);
            double f = 150.0 + 150.0 * rng.NextUnit();
            var glop = BubbleVoice.Render(f, f * (1.5 + 0.5 * rng.NextUnit()), 0.03f, 0.03f + 0.02f * rng.NextUnit(), 0.16f);
            SampleOps.Normalize(glop, 1f);
            SampleOps.MixLooped(loop, glop, at, bedRms * (2.2f + 1.2f * rng.NextUnit()));
        }

        // Nothing glassy or hissy: glue is thick.
        OnePoleLowPass.ApplyLooped(loop, 1800.0);
        OnePoleLowPass.ApplyLooped(loop, 3000.0);
        // The dropper starts and pauses the pour often: begin on the gentlest zero crossing of the loop.
        SampleOps.StartOnZeroCrossing(loop, length - 1);
        SampleOps.Normalize(loop, TargetPeak);
        return loop;
    }
}
