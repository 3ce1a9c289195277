/*
 * Checks the symbol reader against the Raylib library found beside the tests and against a plain
 * text file, which must give an empty result and not an exception.
 */
namespace Rubblequake.Desktop.Tests;

public class ElfSymbolsTests
{
    private static string? RaylibFile() =>
        Directory.EnumerateFiles(AppContext.BaseDirectory, "libraylib.so*", SearchOption.AllDirectories).FirstOrDefault();

    [Fact]
    public void Raylibs_library_names_the_window_librarys_button_callback_and_raylibs_own_functions()
    {
        // With no libraylib.so under the test directory, or off Linux, the test returns here and
        // counts as passed.
        if (!OperatingSystem.IsLinux() || RaylibFile() is not { } file) return;
        var found = ElfSymbols.Read(file, "IsMouseButtonDown", "glfwSetMouseButtonCallback", "glfwGetCurrentContext", "NoSuchFunctionAnywhere");
        // The fourth name asked for must be missing from the keys, not listed with a zero.
        Assert.Equal(["IsMouseButtonDown", "glfwGetCurrentContext", "glfwSetMouseButtonCallback"], found.Keys.Order());
        Assert.All(found.Values, v => Assert.True(v > 0));
        Assert.Equal(3, found.Values.Distinct().Count());
    }

    [Fact]
    public void A_file_that_is_no_elf_library_names_nothing()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a library at all, but long enough to hold an ELF header's worth of bytes...");
            Assert.Empty(ElfSymbols.Read(path, "IsMouseButtonDown"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
