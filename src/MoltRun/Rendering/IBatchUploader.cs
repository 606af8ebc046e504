namespace MoltRun.Desktop.Rendering;

/// <summary>Where merged chunks go: the GPU when drawing, a record when testing the bookkeeping.</summary>
public interface IBatchUploader
{
    StaticBatch Upload(BatchGeometry geometry, bool unlit);

    void Unload(StaticBatch batch);
}
