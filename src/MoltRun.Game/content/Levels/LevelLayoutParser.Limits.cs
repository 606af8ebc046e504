using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace MoltRun.Game.Content;

// The bounds a layout must keep (see LayoutLimits): a path or a list out of bounds refuses the whole
// layout before anything is read; an item out of bounds is skipped like any other bad entry.
public static partial class LevelLayoutParser
{
    /// <summary>What puts the layout out of bounds ("'waypoints[3]' has ..."), or null when it keeps them.</summary>
    internal static string? FindOutOfBounds(JsonElement root)
    {
        foreach (var name in LayoutLimits.ListNames)
        {
            var most = LayoutLimits.MaxEntriesOf(name);
            if (root.TryGetProperty(name, out var list) && list.ValueKind == JsonValueKind.Array && list.GetArrayLength() > most)
                return $"'{name}' has {list.GetArrayLength()} entries, more than {most}";
        }
        if (!root.TryGetProperty("waypoints", out var waypoints) || waypoints.ValueKind != JsonValueKind.Array)
            return null;
        if (waypoints.GetArrayLength() > LayoutLimits.MaxWaypoints)
            return $"'waypoints' has {waypoints.GetArrayLength()} points, more than {LayoutLimits.MaxWaypoints}";
        var length = 0.0;
        Vector3? previous = null;
        var index = 0;
        Span<float> parts = stackalloc float[3];
        foreach (var point in waypoints.EnumerateArray())
        {
            var field = $"waypoints[{index++}]";
            // Entries of the wrong shape are the reader's to skip; only numbers out of bounds refuse.
            if (point.ValueKind != JsonValueKind.Array || point.GetArrayLength() != 3)
                continue;
            var usable = true;
            for (var i = 0; i < 3; i++)
            {
                var part = point[i];
                if (part.ValueKind != JsonValueKind.Number)
                {
                    usable = false;
                    continue;
                }
                if (!part.TryGetDouble(out var value) || !double.IsFinite(value) || Math.Abs(value) > LayoutLimits.MaxCoordinate)
                    return $"'{field}' has {Axis(i)} = {part.GetRawText()}, outside ±{Format(LayoutLimits.MaxCoordinate)} m";
                parts[i] = (float)value;
            }
            if (!usable)
                continue;
            var vector = new Vector3(parts[0], parts[1], parts[2]);
            if (previous is { } last)
                length += Vector3.Distance(last, vector);
            previous = vector;
        }
        return length > LayoutLimits.MaxPathLength
            ? $"'waypoints' make a path of {Format((float)length)} m, longer than {Format(LayoutLimits.MaxPathLength)} m"
            : null;
    }

    private static string Axis(int index) => index switch { 0 => "x", 1 => "y", _ => "z" };

    private static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    private sealed partial class Reader
    {
        /// <summary>A path-space place beside and above the centre line within bounds; z is checked against the path elsewhere.</summary>
        private bool InPathSpace(string field, Vector3 position, string consequence)
        {
            if (MathF.Abs(position.X) > LayoutLimits.MaxSideways)
            {
                Warn(field, $"lies {Format(MathF.Abs(position.X))} m beside the path (x), more than {Format(LayoutLimits.MaxSideways)} m", consequence);
                return false;
            }
            if (MathF.Abs(position.Y) > LayoutLimits.MaxHeight)
            {
                Warn(field, $"lies {Format(MathF.Abs(position.Y))} m {(position.Y > 0f ? "above" : "below")} the path (y), more than {Format(LayoutLimits.MaxHeight)} m", consequence);
                return false;
            }
            return true;
        }

        /// <summary>Why a part of [x, y, z] is not a usable number, said plainly.</summary>
        private static string WhatIsWrongWith(JsonElement part, int index)
        {
            var axis = Axis(index);
            if (part.ValueKind != JsonValueKind.Number)
                return $"has {Describe(part)} as its {axis}, not a number";
            return $"has {axis} = {part.GetRawText()}, too large a number";
        }
    }
}
