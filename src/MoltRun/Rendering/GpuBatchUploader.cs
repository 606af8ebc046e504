/*
 * Forwards each upload and unload to the geometry or batch it is handed, keeping no state between
 * calls.
 */
namespace MoltRun.Desktop.Rendering;

/// <summary>Uploads merged chunks as raylib meshes.</summary>
public sealed class GpuBatchUploader : IBatchUploader
{
    public static readonly GpuBatchUploader Instance = new();

    public StaticBatch Upload(BatchGeometry geometry, bool unlit) => geometry.Upload(unlit);

    public void Unload(StaticBatch batch) => batch.Unload();
}
