/*
 * Turns the JSON text of a level file into a LevelLayout whose entries have been checked for
 * shape, range and place on the path. Parse first handles what refuses the file as a whole: broken
 * JSON, a top level that is not an object, or a path or list out of bounds; each of these returns
 * the built-in layout. Otherwise a Reader, made afresh for each layout, fills the layout list by
 * list and turns every bad value into a warning plus a skip or a default. The waypoints must be
 * read first, because later places are checked against the path length, and the end of the level
 * is settled last, once the final path is known. LevelLayoutBuilder later uses the items and their
 * Field to make the objects.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using MoltRun.Engine.Core;
using QUILLSTONE.CharacterController3;

namespace MoltRun.Game.Content;

/// <summary>
/// Reads a level layout from JSON. Every problem gives one warning naming the file and the field
/// (the first 20 of each field, then one count); the entry at fault is skipped and the rest of the
/// layout still loads.
/// </summary>
public static partial class LevelLayoutParser
{
    /// <summary>
    /// Used only to warn about unknown names, not to choose what is read. A field added to Read
    /// must be added here too, or the log says it is ignored while it is in fact used.
    /// </summary>
    private static readonly string[] KnownFields =
    [
        "name", "spawnObjects", "waypoints", "insects", "fruit", "pickups", "skulls", "gates",
        "hurdles", "jumpPads", "endPoint", "ending", "endRow", "fight",
        "advertGates", "hurdleWaves", "endSwitches", "canvasTriggers", "grade",
    ];

    /// <summary>
    /// Bad content does not throw: the caller gets either the layout read from the file or the
    /// built-in one, whose IsFallback is set.
    /// </summary>
    public static LevelLayout Parse(string source, string json)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are not standard JSON, and the parser rejects both
            // unless told otherwise, so these options let hand-edited files have them.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Warning($"Level layout '{source}': not valid JSON (line {e.LineNumber + 1}); playing the built-in fallback layout.");
            return LevelLayout.CreateFallback(source);
        }
        // The elements read below belong to the document and cannot be used once it is disposed.
        // The reader copies numbers and strings out of them, so the layout may outlive this block.
        using (document)
        {
            var root = document.RootElement;
            // Must come before the bounds check and the reader, because TryGetProperty throws on
            // an element that is not an object.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Level layout '{source}': the top level is {Describe(root)}, not an object; playing the built-in fallback layout.");
                return LevelLayout.CreateFallback(source);
            }
            // Runs before a single entry is turned into an object, so an oversized list costs no
            // more than its parsed JSON.
            if (FindOutOfBounds(root) is { } problem)
            {
                Log.Warning($"Level layout '{source}': {problem}; playing the built-in fallback layout.");
                return LevelLayout.CreateFallback(source);
            }
            var reader = new Reader(source);
            var layout = reader.Read(root);
            // Reports the counts of warnings held back, so it must follow Read, whose last step
            // can still warn.
            reader.FinishWarnings();
            return layout;
        }
    }

    /// <summary>
    /// Words for the warnings: they name the kind of value found and not its content, which could
    /// be a long list or object.
    /// </summary>
    private static string Describe(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a true/false value",
        JsonValueKind.Null => "null",
        _ => "an object",
    };

    private sealed partial class Reader(string source)
    {
        private readonly LevelLayout layout = new(source);
        // A million bad entries must not mean a million lines.
        private readonly BoundedWarnings warnings = new($"Level layout '{source}'");
        /// <summary>
        /// Largest distance along the path among the accepted items, the end point and an end row
        /// with its own start. It only serves to make a straight path long enough when the file has
        /// no usable one.
        /// </summary>
        private float furthestAlong;
        /// <summary>
        /// Stays infinite until ReadWaypoints accepts a path. Without one, no place counts as past
        /// the end, and the straight path is later made to reach the furthest item instead.
        /// </summary>
        private float pathLength = float.PositiveInfinity;
        /// <summary>
        /// Name of the list being read, or null between lists; AddItem stamps it on each item.
        /// </summary>
        private string? currentList;

        /// <summary>
        /// The order matters: waypoints set the length that places are checked against, the ending
        /// decides whether the row or the fight is read, and the straight path can only be sized
        /// after the items and the end.
        /// </summary>
        public LevelLayout Read(JsonElement root)
        {
            foreach (var property in root.EnumerateObject())
            {
                // The match is exact and case-sensitive, so "Pickups" is warned about here and its
                // entries are not read.
                if (Array.IndexOf(KnownFields, property.Name) < 0)
                    Warn(property.Name, "is not a layout field", "it is ignored");
            }

            if (root.TryGetProperty("spawnObjects", out var spawn))
            {
                if (spawn.ValueKind is JsonValueKind.True or JsonValueKind.False)
                    layout.SpawnObjects = spawn.GetBoolean();
                else
                    Warn("spawnObjects", $"is {Describe(spawn)}, not true or false", "insects and fruit are spawned");
            }

            // A missing grade gives no warning and leaves the layout's default of 1; so does a bad
            // one, after its warning, because the value is only stored on success.
            if (root.TryGetProperty("grade", out var grade) && TryInt(grade, "grade", 1, 35, "the level is meant for a grade-1 insect", out var expected))
                layout.Grade = expected;

            ReadWaypoints(root);
            ReadSpawns(root, "insects", layout.Insects);
            ReadSpawns(root, "fruit", layout.Fruit);
            ReadEntries(root, "pickups", ReadPickup);
            ReadEntries(root, "skulls", (e, f) => ReadPlain(e, f, LayoutTemplates.Skull));
            ReadEntries(root, "gates", ReadGate);
            ReadEntries(root, "hurdles", ReadHurdle);
            ReadEntries(root, "jumpPads", (e, f) => ReadPlain(e, f, LayoutTemplates.JumpPad));
            ReadAdvertGates(root);
            ReadHurdleWaves(root);
            ReadEndSwitches(root);
            ReadCanvasTriggers(root);
            ReadEnding(root);
            ReadEndPoint(root);
            // A row or fight that does not belong to the chosen ending is left unread, so mistakes
            // in it give no warning.
            if (layout.Ending == LevelEnding.Row)
                ReadEndRow(root);
            if (layout.Ending == LevelEnding.Fight)
                ReadFight(root);

            // At least 160 m, or 20 m past the furthest thing placed: with the last item at 100 m
            // the path is 160 m long, with it at 200 m the path is 220 m.
            if (layout.Waypoints.Count < 2)
                layout.UseStraightPath(MathF.Max(LevelLayout.FallbackPathLength, furthestAlong + 20f));
            FinishEnd();
            return layout;
        }

        /// <summary>
        /// Ends in one of two states: at least two waypoints with pathLength set, or an empty list
        /// with pathLength still infinite, which makes Read lay the straight path.
        /// </summary>
        private void ReadWaypoints(JsonElement root)
        {
            if (!root.TryGetProperty("waypoints", out var list))
            {
                Warn("waypoints", "is missing", "a straight path along +Z is used");
                return;
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                Warn("waypoints", $"is {Describe(list)}, not a list of [x, y, z]", "a straight path along +Z is used");
                return;
            }
            var index = 0;
            foreach (var element in list.EnumerateArray())
            {
                // The index moves on for skipped entries too, so a warning names the entry's
                // position in the file, counted from zero.
                var field = $"waypoints[{index++}]";
                if (TryVector(element, field, "the waypoint is skipped", out var point))
                    layout.Waypoints.Add(point);
            }
            if (layout.Waypoints.Count < 2)
            {
                Warn("waypoints", $"has {layout.Waypoints.Count} usable point(s), fewer than 2", "a straight path along +Z is used");
                layout.Waypoints.Clear();
            }
            else if (layout.PathLength < 1f)
            {
                // Catches points that coincide or nearly so: two equal waypoints pass the count
                // check but give a path of length 0. The list must be cleared here, since Read
                // lays the straight path only when fewer than two points remain.
                Warn("waypoints", "spans less than 1 m", "a straight path along +Z is used");
                layout.Waypoints.Clear();
            }
            else
                pathLength = layout.PathLength;
        }

        private void ReadSpawns(JsonElement root, string name, List<SpawnPoint> into)
        {
            ReadEntries(root, name, (element, field) =>
            {
                // The checks stop at the first failure, so a skipped entry gives one warning.
                // TryObject has to be first, because the others look up properties.
                if (!TryObject(element, field, "the spawn point is skipped")
                    || !TryLevel(element, field, "the spawn point is skipped", out var level)
                    || !TryPosition(element, field, "the spawn point is skipped", out var position)
                    || !TryOptionalFloat(element, field, "rotationY", 0f, out var rotation))
                    return;
                // The grade number is cast straight to the enum, so LevelType's values have to
                // match the grades; TryLevel has already held it to 1..35.
                into.Add(new SpawnPoint((LevelType)level, position, rotation));
            });
        }

        private void ReadPickup(JsonElement element, string field)
        {
            // Level and position are required and lose the pickup when bad; a bad rotation only
            // warns and becomes 0.
            if (!TryObject(element, field, "the pickup is skipped")
                || !TryLevel(element, field, "the pickup is skipped", out var level)
                || !TryPosition(element, field, "the pickup is skipped", out var position)
                || !TryOptionalFloat(element, field, "rotationY", 0f, out var rotation))
                return;
            AddItem(new LayoutItem(LayoutTemplates.GroundPickup, position) { Level = level, RotationY = rotation });
        }

        // Skulls and pads: either a bare [x, y, z] or an object with a position.
        private void ReadPlain(JsonElement element, string field, string template)
        {
            // The bare form has no room for a rotation, so it keeps this zero.
            var rotation = 0f;
            Vector3 position;
            if (element.ValueKind == JsonValueKind.Array)
            {
                // Passes the entry's own name, so a warning says "skulls[2]" here and
                // "skulls[2].position" for the object form.
                if (!TryPlace(element, field, "the entry is skipped", out position))
                    return;
            }
            else if (!TryObject(element, field, "the entry is skipped")
                || !TryPosition(element, field, "the entry is skipped", out position)
                || !TryOptionalFloat(element, field, "rotationY", 0f, out rotation))
                return;
            AddItem(new LayoutItem(template, position) { RotationY = rotation });
        }

        /// <summary>
        /// This list and the three after it take the same two entry forms as skulls and differ only
        /// in their template.
        /// </summary>
        private void ReadAdvertGates(JsonElement root) =>
            ReadEntries(root, "advertGates", (e, f) => ReadPlain(e, f, LayoutTemplates.AdvertGate));

        private void ReadHurdleWaves(JsonElement root) =>
            ReadEntries(root, "hurdleWaves", (e, f) => ReadPlain(e, f, LayoutTemplates.HurdleWave));

        private void ReadEndSwitches(JsonElement root) =>
            ReadEntries(root, "endSwitches", (e, f) => ReadPlain(e, f, LayoutTemplates.EndSwitch));

        private void ReadCanvasTriggers(JsonElement root) =>
            ReadEntries(root, "canvasTriggers", (e, f) => ReadPlain(e, f, LayoutTemplates.CanvasTrigger));

        private void ReadGate(JsonElement element, string field)
        {
            const string skip = "the gate is skipped";
            if (!TryObject(element, field, skip))
                return;
            if (!element.TryGetProperty("type", out var type))
            {
                Warn(field + ".type", "is missing", skip);
                return;
            }
            // The kind is tested first because GetString throws on a number, list or object. A
            // non-text value and an unknown word both end as null and share one warning.
            var template = type.ValueKind == JsonValueKind.String ? type.GetString() switch
            {
                "upgrade" => LayoutTemplates.UpgradeGate,
                "downgrade" => LayoutTemplates.DowngradeGate,
                _ => null,
            } : null;
            if (template is null)
            {
                Warn(field + ".type", $"is {Quote(type)}, not \"upgrade\" or \"downgrade\"", skip);
                return;
            }
            // A missing amount means 1, but one that is present and not a whole number in 1..35
            // loses the gate, since a guessed strength would change how the level plays.
            var amount = 1;
            if (element.TryGetProperty("amount", out var amountElement) && !TryInt(amountElement, field + ".amount", 1, 35, skip, out amount))
                return;
            if (!TryPosition(element, field, skip, out var position)
                || !TryOptionalFloat(element, field, "rotationY", 0f, out var rotation))
                return;
            AddItem(new LayoutItem(template, position) { Amount = amount, RotationY = rotation });
        }

        private void ReadHurdle(JsonElement element, string field)
        {
            const string skip = "the hurdle is skipped";
            if (!TryObject(element, field, skip))
                return;
            // Unlike a gate's type, the kind may be left out and then means a plain hurdle; a kind
            // that is given but unknown skips the entry.
            var template = LayoutTemplates.Hurdle;
            if (element.TryGetProperty("kind", out var kind))
            {
                // Null marks an unknown kind for the test just below; the null-forgiving operator
                // only quiets the compiler until then.
                template = (kind.ValueKind == JsonValueKind.String ? kind.GetString() switch
                {
                    "hurdle" => LayoutTemplates.Hurdle,
                    "spike" => LayoutTemplates.SpikeHurdle,
                    "bomb" => LayoutTemplates.BombHurdle,
                    _ => null,
                } : null)!;
                if (template is null)
                {
                    Warn(field + ".kind", $"is {Quote(kind)}, not \"hurdle\", \"spike\" or \"bomb\"", skip);
                    return;
                }
            }
            if (!TryPosition(element, field, skip, out var position)
                || !TryOptionalFloat(element, field, "rotationY", 0f, out var rotation))
                return;
            AddItem(new LayoutItem(template, position) { RotationY = rotation });
        }

        private void ReadEnding(JsonElement root)
        {
            if (!root.TryGetProperty("ending", out var ending))
            {
                Warn("ending", "is missing", "the level ends in a row of pickups");
                return;
            }
            // Null stands for an unusable value, so layout.Ending keeps its initial Row.
            LevelEnding? value = ending.ValueKind == JsonValueKind.String ? ending.GetString() switch
            {
                "row" => LevelEnding.Row,
                "trigger" => LevelEnding.Trigger,
                "fight" => LevelEnding.Fight,
                _ => null,
            } : null;
            if (value is null)
                Warn("ending", $"is {Quote(ending)}, not \"row\", \"trigger\" or \"fight\"", "the level ends in a row of pickups");
            else
                layout.Ending = value.Value;
        }

        private void ReadEndPoint(JsonElement root)
        {
            var usable = false;
            if (!root.TryGetProperty("endPoint", out var element))
                Warn("endPoint", "is missing", "the end point goes 40 m before the end of the path");
            else if (TryVector(element, "endPoint", "the end point goes 40 m before the end of the path", out var position)
                && InPathSpace("endPoint", position, "the end point goes 40 m before the end of the path"))
            {
                // Both ends are allowed: z = 0 and z equal to the path length pass.
                if (position.Z < 0f)
                    Warn("endPoint", $"lies behind the start of the path (z = {Format(position.Z)})", "the end point goes 40 m before the end of the path");
                else if (position.Z > pathLength)
                    Warn("endPoint", $"lies past the end of the path ({Format(position.Z)} m of {Format(pathLength)} m)", "the end point goes 40 m before the end of the path");
                else
                {
                    layout.EndPoint = position;
                    furthestAlong = MathF.Max(furthestAlong, position.Z);
                    usable = true;
                }
            }
            // NaN marks "not given", because the default depends on a path length that may not be
            // settled yet. TryVector lets only finite numbers through, so the mark cannot come
            // from the file. FinishEnd must replace it before the layout is returned.
            if (!usable)
                layout.EndPoint = new Vector3(0f, 0f, float.NaN);
        }

        private void ReadEndRow(JsonElement root)
        {
            const string fallback = "a row of 10 pickups from level 1 is used";
            if (!root.TryGetProperty("endRow", out var row))
            {
                Warn("endRow", "is missing", fallback);
                return;
            }
            if (!TryObject(row, "endRow", fallback))
                return;
            var startLevel = 1;
            var count = 10;
            var spacing = 3f;
            // The reset is needed because a number out of range is still written to the out
            // variable: a startLevel of 40 leaves 40 there although TryInt returns false. The same
            // holds for count and spacing below.
            if (row.TryGetProperty("startLevel", out var s) && !TryInt(s, "endRow.startLevel", 1, 35, "level 1 is used", out startLevel))
                startLevel = 1;
            if (row.TryGetProperty("count", out var c) && !TryInt(c, "endRow.count", 1, 35, "10 pickups are used", out count))
                count = 10;
            if (row.TryGetProperty("spacing", out var sp) && !TryFloat(sp, "endRow.spacing", 0.5f, 50f, "3 m is used", out spacing))
                spacing = 3f;
            // Null means the row starts one spacing past the end point, which FinishEnd and the
            // builder each work out for themselves.
            float? along = null;
            // Not checked against the path here; FinishEnd warns when the row runs over, and the
            // builder holds the pickups at the path's end.
            if (row.TryGetProperty("along", out var a) && TryFloat(a, "endRow.along", 0f, 100000f, "the row starts one spacing past the end point", out var alongValue))
                along = alongValue;
            layout.EndRow = new EndRowLayout { StartLevel = startLevel, Count = count, Spacing = spacing, Along = along };
            // There is one gap fewer than there are pickups: a start at 200 m with 10 pickups 3 m
            // apart ends at 227 m, so a straight path becomes 247 m long.
            if (along is { } start)
                furthestAlong = MathF.Max(furthestAlong, start + (count - 1) * spacing);
        }

        /// <summary>
        /// Each part falls back alone: a bad kind still keeps a good health, and the other way
        /// round.
        /// </summary>
        private void ReadFight(JsonElement root)
        {
            const string fallback = "a boss fight is staged";
            if (!root.TryGetProperty("fight", out var fight))
            {
                Warn("fight", "is missing", fallback);
                return;
            }
            if (!TryObject(fight, "fight", fallback))
                return;
            var kind = FightKind.Boss;
            if (fight.TryGetProperty("kind", out var kindElement))
            {
                FightKind? read = kindElement.ValueKind == JsonValueKind.String ? kindElement.GetString() switch
                {
                    "boss" => FightKind.Boss,
                    "larvae" => FightKind.Larvae,
                    _ => null,
                } : null;
                if (read is null)
                    Warn("fight.kind", $"is {Quote(kindElement)}, not \"boss\" or \"larvae\"", "the boss is fought");
                else
                    kind = read.Value;
            }
            else
                Warn("fight.kind", "is missing", "the boss is fought");
            // Health is optional and silently full when absent, while a missing kind is warned
            // about. The reset after TryFloat drops an out-of-range number left in the variable.
            var health = FightLayout.FullHealth;
            if (fight.TryGetProperty("health", out var h) && !TryFloat(h, "fight.health", 0.1f, 1f, "a full bar is used", out health))
                health = FightLayout.FullHealth;
            layout.Fight = new FightLayout { Kind = kind, Health = health };
        }

        // Once the path is known: the end point's default, and the row must fit on the path.
        private void FinishEnd()
        {
            // PathLength measures the waypoints on each use, so it is taken once. The pathLength
            // field will not do here, since it is still infinite when the straight path was laid.
            var length = layout.PathLength;
            // NaN equals nothing, itself included, so only IsNaN finds the mark. A 160 m path puts
            // the end point at 120 m; one shorter than 40 m puts it at the start.
            if (float.IsNaN(layout.EndPoint.Z))
                layout.EndPoint = new Vector3(0f, 0f, MathF.Max(0f, length - 40f));
            if (layout.Ending != LevelEnding.Row)
                return;
            var row = layout.EndRow;
            // Must stay the same sum as in LevelLayoutBuilder.EndItems, or the warning and the row
            // that is built would disagree.
            var first = row.Along ?? layout.EndPoint.Z + row.Spacing;
            // Only warns; the builder does the holding back. On a 160 m path with the end point at
            // 120 m, 15 pickups 3 m apart would run from 123 m to 165 m, so the last two stand at
            // 160 m.
            if (first + (row.Count - 1) * row.Spacing > length)
                Warn("endRow", $"runs past the end of the path ({Format(length)} m)", "the last pickups stand at the path's end");
        }

        /// <summary>
        /// An absent list is normal and gives no warning. Each element goes to the callback with
        /// its name, such as "pickups[3]", and the callback itself decides whether to keep it.
        /// </summary>
        private void ReadEntries(JsonElement root, string name, Action<JsonElement, string> read)
        {
            if (!root.TryGetProperty(name, out var list))
                return;
            if (list.ValueKind != JsonValueKind.Array)
            {
                Warn(name, $"is {Describe(list)}, not a list", "it is ignored");
                return;
            }
            var index = 0;
            // Set for the length of the loop only. The loop does not nest: a callback that called
            // ReadEntries would leave the outer list's later items without a name.
            currentList = name;
            foreach (var element in list.EnumerateArray())
                read(element, $"{name}[{index++}]");
            currentList = null;
        }

        /// <summary>
        /// Expects a position that has already passed TryPlace, and a call from within ReadEntries,
        /// so that Field names the list. The builder uses that name when the scene lacks the item's
        /// template.
        /// </summary>
        private void AddItem(LayoutItem item)
        {
            item.Field = currentList;
            layout.Items.Add(item);
            furthestAlong = MathF.Max(furthestAlong, item.Position.Z);
        }

        /// <summary>
        /// Guards every property lookup on an entry, as TryGetProperty throws on anything but an
        /// object.
        /// </summary>
        private bool TryObject(JsonElement element, string field, string consequence)
        {
            if (element.ValueKind == JsonValueKind.Object)
                return true;
            Warn(field, $"is {Describe(element)}, not an object", consequence);
            return false;
        }

        private bool TryLevel(JsonElement element, string field, string consequence, out int level)
        {
            level = 0;
            if (element.TryGetProperty("level", out var value))
                return TryInt(value, field + ".level", 1, 35, consequence, out level);
            Warn(field + ".level", "is missing", consequence);
            return false;
        }

        private bool TryPosition(JsonElement element, string field, string consequence, out Vector3 position)
        {
            position = default;
            if (!element.TryGetProperty("position", out var value))
            {
                Warn(field + ".position", "is missing", consequence);
                return false;
            }
            return TryPlace(value, field + ".position", consequence, out position);
        }

        // A path-space [x, y, z]: within bounds beside and above the centre line, and on the path.
        private bool TryPlace(JsonElement value, string field, string consequence, out Vector3 position)
        {
            // The shape comes first, as the bounds need three real numbers. On failure position
            // may still hold the rejected place, so callers must go by the result.
            if (!TryVector(value, field, consequence, out position) || !InPathSpace(field, position, consequence))
                return false;
            if (position.Z < 0f)
            {
                Warn(field, $"lies behind the start of the path (z = {Format(position.Z)})", consequence);
                return false;
            }
            // Cannot be true while pathLength is infinite, that is, when the file gave no usable
            // path.
            if (position.Z > pathLength)
            {
                Warn(field, $"lies past the end of the path ({Format(position.Z)} m of {Format(pathLength)} m)", consequence);
                return false;
            }
            return true;
        }

        /// <summary>
        /// Returns true in every case, so it can end a chain of checks without ever costing the
        /// entry; a bad value is warned about and replaced by the fallback.
        /// </summary>
        private bool TryOptionalFloat(JsonElement element, string field, string name, float fallback, out float value)
        {
            value = fallback;
            if (!element.TryGetProperty(name, out var e))
                return true;
            if (TryFloat(e, $"{field}.{name}", -LayoutLimits.MaxRotation, LayoutLimits.MaxRotation, $"{Format(fallback)} is used", out value))
                return true;
            // TryFloat has overwritten value by now: a rotationY of 5000 fails the limit of 3600
            // but would otherwise remain.
            value = fallback;
            return true;
        }

        private bool TryVector(JsonElement element, string field, string consequence, out Vector3 vector)
        {
            vector = default;
            if (element.ValueKind != JsonValueKind.Array || element.GetArrayLength() != 3)
            {
                Warn(field, $"is {Describe(element)}, not [x, y, z]", consequence);
                return false;
            }
            Span<float> parts = stackalloc float[3];
            for (var i = 0; i < 3; i++)
            {
                var part = element[i];
                // The kind test must be first, because TryGetSingle throws on anything but a
                // number. The finite test is needed as well, since a number too large for a float,
                // such as 1e39, can be read as infinity.
                if (part.ValueKind != JsonValueKind.Number || !part.TryGetSingle(out parts[i]) || !float.IsFinite(parts[i]))
                {
                    Warn(field, WhatIsWrongWith(part, i), consequence);
                    return false;
                }
            }
            vector = new Vector3(parts[0], parts[1], parts[2]);
            return true;
        }

        /// <summary>
        /// True only for a whole number from min to max, both included. On a false result value is
        /// not a default: it may hold the number that was out of range.
        /// </summary>
        private bool TryInt(JsonElement element, string field, int min, int max, string consequence, out int value)
        {
            value = 0;
            // TryGetInt32 also refuses fractions and numbers beyond 32 bits, so 2.5 and 3000000000
            // are both reported by their raw text.
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out value))
            {
                Warn(field, $"is {(element.ValueKind == JsonValueKind.Number ? element.GetRawText() : Describe(element))}, not a whole number", consequence);
                return false;
            }
            if (value >= min && value <= max)
                return true;
            Warn(field, $"is {value}, outside {min}..{max}", consequence);
            return false;
        }

        private bool TryFloat(JsonElement element, string field, float min, float max, string consequence, out float value)
        {
            value = 0f;
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out value) || !float.IsFinite(value))
            {
                Warn(field, element.ValueKind == JsonValueKind.Number ? $"is {element.GetRawText()}, too large a number" : $"is {Describe(element)}, not a number", consequence);
                return false;
            }
            if (value >= min && value <= max)
                return true;
            // Shows the number as written in the file, because Format keeps two decimals and would
            // print 0.099 as 0.1, seemingly within 0.1..1.
            Warn(field, $"is {element.GetRawText()}, outside {Format(min)}..{Format(max)}", consequence);
            return false;
        }

        /// <summary>
        /// The message names the exact entry, but the cap on repeated warnings is counted per kind,
        /// so faults in one field cannot crowd out those in another.
        /// </summary>
        private void Warn(string field, string problem, string consequence) =>
            warnings.Warn(KindOf(field), $"Level layout '{source}': '{field}' {problem}; {consequence}.");

        public void FinishWarnings() => warnings.Finish();

        /// <summary>The field without its entry numbers: every "pickups[n].level" is one kind.</summary>
        private static string KindOf(string field)
        {
            if (!field.Contains('['))
                return field;
            var kind = new System.Text.StringBuilder(field.Length);
            var inIndex = false;
            foreach (var c in field)
            {
                if (c == '[')
                    inIndex = true;
                else if (c == ']')
                    inIndex = false;
                // Keeps both brackets and drops what is between them: "pickups[12].level" becomes
                // "pickups[].level". The opening bracket needs its own test because the flag is
                // already set when it arrives, while the closing one clears the flag first.
                if (!inIndex || c == '[')
                    kind.Append(c);
            }
            return kind.ToString();
        }

        /// <summary>
        /// Shows a text as written so that a misspelt word can be seen in the log; other values are
        /// named only by their kind.
        /// </summary>
        private static string Quote(JsonElement element) =>
            element.ValueKind == JsonValueKind.String ? $"\"{element.GetString()}\"" : Describe(element);
    }
}
