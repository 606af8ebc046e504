using System.Globalization;
using MoltRun.Engine.Core;
using MoltRun.Engine.UI;
using QUILLSTONE.InteractSyetem;

namespace MoltRun.Game.Content;

/// <summary>Gives a gate the layout's amount and writes its sign on the panel ("+1", "-2").</summary>
public sealed class GateConfigurator : Component, ILayoutConfigurable
{
    public Gate? gate;
    public Text? sign;

    public void Configure(LayoutItem item) => Apply(Math.Max(1, item.Amount));

    public void Apply(int amount)
    {
        if (gate is null)
            return;
        gate.amount = amount;
        if (sign is not null)
            sign.Value = SignOf(gate.gateType, amount);
    }

    // The font holds Latin-1 only, so the minus is the hyphen.
    public static string SignOf(Gates type, int amount) =>
        (type == Gates.upGradeGate ? "+" : "-") + amount.ToString(CultureInfo.InvariantCulture);
}
