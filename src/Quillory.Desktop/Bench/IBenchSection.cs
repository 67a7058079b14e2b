namespace Quillory.Desktop.Bench;

/// <summary>
/// One group of measurements. Sections add rows to the printed table and keys to the JSON report;
/// a later feature measures itself by adding its section to <see cref="BenchSections.All"/>.
/// </summary>
public interface IBenchSection
{
    string Title { get; }

    /// <summary>False (with a row saying why) when the section could not measure, e.g. without a display.</summary>
    bool Run(BenchContext context);
}
