using System.Collections;
using System.Globalization;
using System.Reflection;
using Tavex.Engine.Tweening;

namespace Tavex.Game.Framework.Config;

/// <summary>The values a number setting may take, inclusive. A value outside (a delay of 0 or 1e39, a
/// negative price) would stall or soft-lock the flow, so reading the file fails.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SettingRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>A string setting that names an easing curve (<see cref="Ease"/>, exact spelling).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class EaseNameAttribute : Attribute
{
}

/// <summary>
/// Checks a settings object read from its file against its declared ranges: numbers inside their
/// <see cref="SettingRangeAttribute"/>, easing names that exist, enum values that have a name, in the
/// object itself and in the records of its lists. Faults are <see cref="ContentException"/>s naming the
/// file, the field and the value.
/// </summary>
public static class SettingsRanges
{
    /// <summary>Times in seconds: long enough to be a step of the flow, short enough never to look stuck.</summary>
    public const double MinSeconds = 0.05, MaxSeconds = 10;

    /// <summary>Interface positions and distances, in units of the 1080 x 1920 reference screen.</summary>
    public const double MaxInterfaceUnits = 4000;

    /// <summary>Cash amounts and prices.</summary>
    public const double MaxCash = 1_000_000_000;

    public static void Check(object settings, string fileName) => CheckObject(settings, "", fileName);

    private static void CheckObject(object o, string prefix, string fileName)
    {
        foreach (PropertyInfo p in o.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.SetMethod == null) continue;
            object? value = p.GetValue(o);
            string field = prefix + p.Name;
            if (p.GetCustomAttribute<SettingRangeAttribute>() is { } range) CheckNumber(value, range, field, fileName);
            if (p.GetCustomAttribute<EaseNameAttribute>() != null && !Enum.GetNames<Ease>().Contains(value as string))
                throw new ContentException(fileName, field, $"'{value}' is not an easing curve (one of {string.Join(", ", Enum.GetNames<Ease>())})");
            if (value is Enum e && !Enum.IsDefined(e.GetType(), e))
                throw new ContentException(fileName, field, $"{Convert.ToInt64(e, CultureInfo.InvariantCulture)} is not a {e.GetType().Name} (one of {string.Join(", ", Enum.GetNames(e.GetType()))})");
            if (value is IEnumerable items and not string)
            {
                int i = 0;
                foreach (object? item in items)
                {
                    if (item != null && !item.GetType().IsPrimitive && item is not string) CheckObject(item, $"{field}[{i}].", fileName);
                    i++;
                }
            }
        }
    }

    private static void CheckNumber(object? value, SettingRangeAttribute range, string field, string fileName)
    {
        double d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        // Also refuses NaN and the infinity a float becomes when the file writes 1e39.
        if (!(d >= range.Min && d <= range.Max))
            throw new ContentException(fileName, field,
                $"{d.ToString("G9", CultureInfo.InvariantCulture)} is outside {Num(range.Min)} to {Num(range.Max)}");
    }

    private static string Num(double d) => d.ToString("G9", CultureInfo.InvariantCulture);
}
