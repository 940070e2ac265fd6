namespace Balance;

/// <summary>
/// Where a level's win rate crosses one half: a logistic curve fitted to won and lost races by
/// their share of right answers (maximum likelihood, Newton's method), with its standard error.
/// </summary>
public readonly record struct CrossingFit(double crossing, double standardError, double slope)
{
    /// <summary>Null when the races show no rise of the win rate with the share to place a crossing on.</summary>
    public static CrossingFit? Of(IReadOnlyList<(double share, bool won)> races)
    {
        if (races.Count == 0) return null;
        // Centred on the mean share, so the two parameters are nearly independent and Newton settles fast.
        double centre = races.Average(r => r.share);
        double a = 0, b = 0;
        double haa = 0, hab = 0, hbb = 0;
        for (int iteration = 0; iteration < 50; iteration++)
        {
            double ga = 0, gb = 0;
            haa = hab = hbb = 0;
            foreach (var (share, won) in races)
            {
                double x = share - centre;
                double p = 1 / (1 + Math.Exp(-(a + b * x)));
                double y = won ? 1 : 0;
                ga += y - p;
                gb += (y - p) * x;
                double w = p * (1 - p);
                haa += w;
                hab += w * x;
                hbb += w * x * x;
            }
            double det = haa * hbb - hab * hab;
            if (det <= 1e-12) return null;
            double da = (hbb * ga - hab * gb) / det;
            double db = (haa * gb - hab * ga) / det;
            a += da;
            b += db;
            if (Math.Abs(da) < 1e-9 && Math.Abs(db) < 1e-9) break;
            // Every race won, or every race lost: the curve runs off to infinity.
            if (Math.Abs(b) > 1e4) return null;
        }
        if (b <= 0) return null;
        // The crossing is centre − a/b; its variance by the delta method from the inverse of the information.
        double d = haa * hbb - hab * hab;
        double varA = hbb / d, varB = haa / d, covAB = -hab / d;
        double ga2 = -1 / b, gb2 = a / (b * b);
        double variance = ga2 * ga2 * varA + gb2 * gb2 * varB + 2 * ga2 * gb2 * covAB;
        return new CrossingFit(centre - a / b, Math.Sqrt(Math.Max(variance, 0)), b / 4);
    }
}
