using Raylib_cs;

namespace Engine.Desktop.Drawing;

/// <summary>
/// The GL's queue of drawing. The software GL (Mesa's llvmpipe) hands each run of draws to its rasteriser threads and
/// starts the next run in another of its run records when the last one is still being drawn; a record keeps the
/// textures its draws read until it is used again, and the quiet frames after start-up only ever use the first. A
/// texture drawn in a later record (the launcher's atlas, drawn in the frames around a draw into a picture of our
/// own) would then stay in memory after it is deleted, for as long as the program runs. Waiting for the queue
/// before and after such a draw keeps everything in the first record.
/// </summary>
internal static unsafe class QueuedDrawing
{
    private static delegate* unmanaged<void> finish;
    private static bool looked;

    /// <summary>Sends Raylib's pending draws and waits until the GL has drawn everything it was given (no-op where the GL's entry is not found).</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (!looked)
        {
            finish = (delegate* unmanaged<void>)Glx.Entry("glFinish");
            looked = true;
        }
        if (finish != null) finish();
    }
}
