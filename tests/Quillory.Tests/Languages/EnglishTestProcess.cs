using System.Runtime.CompilerServices;

namespace Quillory.Tests.Languages;

/// <summary>
/// The suite asserts English texts, and an in-process start of the game (or a game it spawns) follows the
/// system's language: the test process and its children speak English whatever the machine's locale is.
/// Tests of the language choice pass their locale in explicitly.
/// </summary>
static class EnglishTestProcess
{
    [ModuleInitializer]
    internal static void SpeakEnglish()
    {
        Environment.SetEnvironmentVariable("LC_ALL", "C.UTF-8");
        Environment.SetEnvironmentVariable("LANGUAGE", null);
    }
}
