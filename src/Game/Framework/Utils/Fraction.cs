/*
 * Does integer fraction arithmetic in which Add and Multiply do the work: Subtract adds the
 * negated operand, Divide multiplies by the reciprocal, and the operators forward to these
 * methods. A zero denominator is logged by the constructor but kept, so 0/0 can come back as a
 * result. Equality compares the stored numbers, so 1/2 and 2/4 differ until reduced.
 */
using Klondike.Engine;

namespace Klondike.Game.Framework;

/// <summary>An exact fraction of two integers.</summary>
public struct Fraction : IEquatable<Fraction>
{
    public int numerator;
    public int denominator;

    public Fraction(int numerator, int denominator)
    {
        if (denominator == 0) Log.Warn("分母不能为0");
        this.numerator = numerator;
        this.denominator = denominator;
    }

    /// <summary>
    /// Euclid's algorithm on absolute values; two zeros give 1, so the result can always be a
    /// divisor. Math.Abs throws for int.MinValue.
    /// </summary>
    public static int Gcd(int a, int b)
    {
        a = Math.Abs(a); b = Math.Abs(b);
        if (a == 0) return b == 0 ? 1 : b;
        if (b == 0) return a;
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }

    /// <summary>
    /// Divides before multiplying to keep the intermediate small: 4 and 6 give 4 / 2 * 6 = 12.
    /// </summary>
    public static int Lcm(int a, int b) => a == 0 || b == 0 ? 0 : a / Gcd(a, b) * b;

    /// <summary>
    /// Changes this value in place and also returns a copy. Signs stay where they are: 2/-4 becomes
    /// 1/-2.
    /// </summary>
    public Fraction Reduce()
    {
        int g = Gcd(denominator, numerator);
        if (g > 1) numerator /= g;
        denominator /= g;
        return this;
    }

    public static Fraction Add(Fraction a, Fraction b)
    {
        // A zero operand returns the other one unreduced: 0/3 + 2/4 stays 2/4.
        if (b.numerator == 0) return a;
        if (a.numerator == 0) return b;
        int l = Lcm(a.denominator, b.denominator);
        if (l == 0) return new Fraction(0, 0);
        // For 1/4 + 1/6, l is 12 and the sum is (3 + 2)/12 = 5/12.
        return new Fraction(l / a.denominator * a.numerator + l / b.denominator * b.numerator, l).Reduce();
    }

    public static Fraction Add(Fraction a, int n) => Add(a, new Fraction(n, 1));
    public static Fraction Subtract(Fraction a, Fraction b) => Add(a, Multiply(b, -1));
    public static Fraction Subtract(Fraction a, int n) => Subtract(a, new Fraction(n, 1));

    public static Fraction Multiply(Fraction a, Fraction b)
    {
        a = a.Reduce(); b = b.Reduce();
        // Cancelling crosswise first keeps the products small: 2/3 * 3/4 has g1 = 2 and g2 = 3,
        // giving 1/2.
        int g1 = Gcd(a.numerator, b.denominator), g2 = Gcd(b.numerator, a.denominator);
        return new Fraction(a.numerator / g1 * (b.numerator / g2), a.denominator / g2 * (b.denominator / g1));
    }

    public static Fraction Multiply(Fraction a, int n) => Multiply(a, new Fraction(n, 1));

    public static Fraction Divide(Fraction a, Fraction b)
    {
        if (b.numerator == 0)
        {
            Log.Warn("除数不能为0");
            // The initializer bypasses the constructor, so its zero-denominator warning is not
            // logged as well.
            return new Fraction { numerator = 0, denominator = 0 };
        }
        return Multiply(a, new Fraction(b.denominator, b.numerator));
    }

    public static Fraction Divide(Fraction a, int n) => Divide(a, new Fraction(n, 1));

    /// <summary>
    /// Keeps at most five decimals: 0.75 becomes 75/100, then 3/4. From 1000 up the decimals are
    /// dropped.
    /// </summary>
    public static Fraction FromFloat(float x)
    {
        if (x >= 1000) return new Fraction((int)x, 1);
        float v = x;
        int den = 1;
        for (int i = 0; i < 5 && v != MathF.Round(v, MidpointRounding.ToEven); i++)
        {
            v *= 10;
            den *= 10;
        }
        int num = (int)MathF.Round(v, MidpointRounding.ToEven);
        int g = Gcd(num, den);
        return new Fraction(num / g, den / g);
    }

    public static Fraction operator +(Fraction a, Fraction b) => Add(a, b);
    public static Fraction operator -(Fraction a, Fraction b) => Subtract(a, b);
    public static Fraction operator *(Fraction a, Fraction b) => Multiply(a, b);
    public static Fraction operator /(Fraction a, Fraction b) => Divide(a, b);

    public bool Equals(Fraction o) => numerator == o.numerator && denominator == o.denominator;
    public override bool Equals(object? o) => o is Fraction f && Equals(f);
    public override int GetHashCode() => HashCode.Combine(numerator, denominator);
    public override string ToString() => numerator.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + denominator.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
