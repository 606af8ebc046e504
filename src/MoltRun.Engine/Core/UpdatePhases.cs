/*
 * Gives list code a reference to the index stored inside an item, so it can find or rewrite the
 * item's place without searching. UpdateList takes one of the Component structs as its type
 * argument and reaches the field through the static Slot method, with no instance needed. Separate
 * fields let one component sit in several lists at once.
 */
namespace MoltRun.Engine.Core;

/// <summary>Where a component keeps its place in each of the runtime's per-frame lists.</summary>
internal static class UpdatePhases
{
    internal struct Update : ISlotOf<Component>
    {
        public static ref int Slot(Component item) => ref item.updateSlot;
    }

    internal struct Fixed : ISlotOf<Component>
    {
        public static ref int Slot(Component item) => ref item.fixedSlot;
    }

    internal struct Late : ISlotOf<Component>
    {
        public static ref int Slot(Component item) => ref item.lateSlot;
    }

    internal struct HeldUpdate : ISlotOf<Component>
    {
        public static ref int Slot(Component item) => ref item.heldUpdateSlot;
    }

    internal struct HeldLate : ISlotOf<Component>
    {
        public static ref int Slot(Component item) => ref item.heldLateSlot;
    }

    internal struct Renderer : ISlotOf<Rendering.MeshRenderer>
    {
        public static ref int Slot(Rendering.MeshRenderer item) => ref item.registrySlot;
    }

    internal struct Body : ISlotOf<Physics.Rigidbody>
    {
        public static ref int Slot(Physics.Rigidbody item) => ref item.registrySlot;
    }
}
