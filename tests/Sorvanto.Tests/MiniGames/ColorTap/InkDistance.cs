/*
 * Measures the difference between two hex colours, so that tests can judge whether inks can be
 * told apart. Between takes each colour through Linear, a vision matrix and Lab, then compares the
 * two results in DeltaE2000. Contrast needs only Linear and Luminance and takes no account of
 * colour vision. All methods are pure and share nothing but the read-only table of matrices.
 */
namespace Sorvanto.Tests.MiniGames.ColorTap;

/// <summary>
/// How far apart two inks look, in CIEDE2000 units, for full vision and as the three common colour-vision
/// deficiencies see them (Machado, Oliveira and Fernandes 2009, full severity, in linear RGB).
/// </summary>
public static class InkDistance
{
    /// <summary>
    /// Each row yields one seen channel from linear red, green and blue. Rows add up to about 1, so
    /// greys stay grey under every matrix, and the identity lets full vision take the same path.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, double[,]> Visions = new Dictionary<string, double[,]>
    {
        ["full colour vision"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    public static double Between(string hexA, string hexB, double[,] vision) => DeltaE2000(Lab(hexA, vision), Lab(hexB, vision));

    /// <summary>WCAG contrast ratio of an ink on a ground.</summary>
    public static double Contrast(string ink, string ground)
    {
        // The lighter colour goes on top whichever argument it is, so the ratio runs from 1 for
        // equal colours to 1.05 / 0.05 = 21 for black and white.
        double a = Luminance(Linear(ink)), b = Luminance(Linear(ground));
        return (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05);
    }

    /// <summary>
    /// Expects six hex digits without "#". E6 is 230 / 255 = 0.902, which becomes about 0.791 in
    /// linear light.
    /// </summary>
    private static double[] Linear(string hex)
    {
        var rgb = new double[3];
        for (int i = 0; i < 3; i++)
        {
            double c = Convert.ToInt32(hex.Substring(2 * i, 2), 16) / 255.0;
            rgb[i] = c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        }
        return rgb;
    }

    private static double Luminance(double[] rgb) => 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];

    private static (double L, double A, double B) Lab(string hex, double[,] vision)
    {
        var rgb = Linear(hex);
        var seen = new double[3];
        // The matrices can leave the displayable range: pure blue under protanopia gives a red of
        // -0.204868, which is clamped to 0.
        for (int i = 0; i < 3; i++)
            seen[i] = Math.Clamp(vision[i, 0] * rgb[0] + vision[i, 1] * rgb[1] + vision[i, 2] * rgb[2], 0, 1);
        double x = (0.4124 * seen[0] + 0.3576 * seen[1] + 0.1805 * seen[2]) / 0.95047;
        double y = 0.2126 * seen[0] + 0.7152 * seen[1] + 0.0722 * seen[2];
        double z = (0.0193 * seen[0] + 0.1192 * seen[1] + 0.9505 * seen[2]) / 1.08883;
        // The straight part avoids the steep cube root near black, and both branches meet at 24 /
        // 116. White comes out at about L 100 with A and B near 0.
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>Sharma, Wu and Dalal's formulation of CIEDE2000.</summary>
    public static double DeltaE2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180;
        static double Deg(double radians) => radians * 180 / Math.PI;
        static double Pow7(double v) => Math.Pow(v, 7);
        double c1 = Math.Sqrt(one.A * one.A + one.B * one.B), c2 = Math.Sqrt(two.A * two.A + two.B * two.B);
        double meanC = (c1 + c2) / 2;
        // Stretches the A axis by up to half for dull colours and hardly at all for vivid ones.
        // The constant 25^7 keeps the division defined for two greys.
        double g = 0.5 * (1 - Math.Sqrt(Pow7(meanC) / (Pow7(meanC) + Pow7(25))));
        double a1 = (1 + g) * one.A, a2 = (1 + g) * two.A;
        double cp1 = Math.Sqrt(a1 * a1 + one.B * one.B), cp2 = Math.Sqrt(a2 * a2 + two.B * two.B);
        double hp1 = (Deg(Math.Atan2(one.B, a1)) + 360) % 360, hp2 = (Deg(Math.Atan2(two.B, a2)) + 360) % 360;
        double dL = two.L - one.L, dC = cp2 - cp1;
        // Takes the short way round the hue circle: from 350 to 10 is -340, which becomes 20. A
        // colour without chroma has no hue, so the difference is then 0.
        double dh = cp1 * cp2 == 0 ? 0 : hp2 - hp1 > 180 ? hp2 - hp1 - 360 : hp2 - hp1 < -180 ? hp2 - hp1 + 360 : hp2 - hp1;
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Rad(dh / 2));
        double meanL = (one.L + two.L) / 2, meanCp = (cp1 + cp2) / 2;
        // The mean must also lie on the short arc: 300 and 10 give (310 + 360) / 2 = 335, not 155.
        // With a grey, whose hue is 0, the sum is simply the other colour's hue.
        double meanH = cp1 * cp2 == 0 ? hp1 + hp2
            : Math.Abs(hp1 - hp2) <= 180 ? (hp1 + hp2) / 2
            : hp1 + hp2 < 360 ? (hp1 + hp2 + 360) / 2 : (hp1 + hp2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(meanH - 30)) + 0.24 * Math.Cos(Rad(2 * meanH))
            + 0.32 * Math.Cos(Rad(3 * meanH + 6)) - 0.20 * Math.Cos(Rad(4 * meanH - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        double rc = 2 * Math.Sqrt(Pow7(meanCp) / (Pow7(meanCp) + Pow7(25)));
        double sl = 1 + 0.015 * Math.Pow(meanL - 50, 2) / Math.Sqrt(20 + Math.Pow(meanL - 50, 2));
        double sc = 1 + 0.045 * meanCp, sh = 1 + 0.015 * meanCp * t;
        // Lies between about -1.73 and 0 and matters mainly for blues, near hue 275. Staying below
        // 2 in size keeps the sum under the final root from going negative.
        double rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
