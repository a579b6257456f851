namespace Rivuzo.Game.Guide;

/// <summary>
/// A one-dimensional Kalman filter in double precision: x' = A·x + B·u, measured as z = C·x. The estimate
/// and its covariance are NaN until the first sample, which is taken as it is.
/// </summary>
public sealed class FilterKalman
{
    public double A, B, C, R, Q;
    public double cov = double.NaN;
    public double x = double.NaN;

    /// <param name="R">process noise</param>
    /// <param name="Q">measurement noise</param>
    public FilterKalman(double R, double Q) : this(R, Q, 1, 0, 1) { }

    public FilterKalman(double R, double Q, double A, double B, double C)
    {
        this.R = R;
        this.Q = Q;
        this.A = A;
        this.B = B;
        this.C = C;
    }

    public double filter(double measurement) => filter(measurement, 0);

    public double filter(double measurement, double u)
    {
        if (double.IsNaN(x))
        {
            x = measurement / C;
            cov = Q / (C * C);
            return x;
        }
        double predX = A * x + B * u;
        double predCov = A * A * cov + R;
        double k = predCov * C / (C * C * predCov + Q);
        x = predX + k * (measurement - C * predX);
        cov = predCov - k * C * predCov;
        return x;
    }

    public double lastMeasurement() => x;

    public void setMeasurementNoise(double noise) => Q = noise;

    public void setProcessNoise(double noise) => R = noise;
}
