/*
 * Works out the upload-size cell for each benchmark case in the summary table. Nothing is read
 * from the run's measurements: the benchmark method's name picks a MovingBrush calculation and the
 * case's Radius feeds it, so the figures are computed while the table is formatted.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Screed.Bench.Painting;

/// <summary>
/// Bytes a frame of <see cref="PaintUploadBench"/> uploads, their share of a whole-texture upload, and
/// how many times the bytes of the texels that changed they are.
/// </summary>
internal sealed class UploadBytesColumn : IColumn
{
    public string Id => nameof(UploadBytesColumn);
    public string ColumnName => "Bytes/frame (share, x changed)";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean bytes uploaded a frame, that as a share of the whole texture, and against the bytes of the texels that changed";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        float radius = Convert.ToSingle(benchmarkCase.Parameters["Radius"]);
        // The names must match the methods of PaintUploadBench. The default arm serves
        // FullTextureUpload, and a benchmark added without its own arm would also be shown with
        // the whole-texture size.
        double bytes = benchmarkCase.Descriptor.WorkloadMethod.Name switch
        {
            nameof(PaintUploadBench.ChangedRunsUpload) => MovingBrush.ChangedRunsBytes(radius),
            nameof(PaintUploadBench.ChangedRectUpload) => MovingBrush.ChangedRectBytes(radius),
            _ => MovingBrush.FullTextureBytes,
        };
        double changed = MovingBrush.ChangedTexelBytes(radius);
        // Because bytes is a double, neither ratio truncates; the full upload's share comes out as
        // 1.0000.
        return $"{bytes:N0} ({bytes / MovingBrush.FullTextureBytes:0.0000}, {bytes / changed:0.00} x)";
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public bool IsAvailable(Summary summary) => true;
}
