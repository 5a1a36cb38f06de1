namespace MotorRow.Tools.SoundSynth;

/// <summary>A state-variable band-pass filter whose centre may change every sample.</summary>
public sealed class BandPass
{
    private double _low;
    private double _band;

    public double Process(double input, double centre, double q)
    {
        // The filter stays stable only while its frequency term is below 2 - 1/q.
        q = Math.Max(q, 1.0);
        double f = Math.Min(2 * Math.Sin(Math.PI * centre / Signal.Rate), 0.9 * (2 - 1 / q));
        double high = input - _low - _band / q;
        _band += f * high;
        _low += f * _band;
        return _band;
    }
}
