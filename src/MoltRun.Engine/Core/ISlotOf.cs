namespace MoltRun.Engine.Core;

/// <summary>Where a member keeps its place in one <see cref="SlottedList{T, TSlot}"/>.</summary>
internal interface ISlotOf<in T>
{
    static abstract ref int Slot(T item);
}
