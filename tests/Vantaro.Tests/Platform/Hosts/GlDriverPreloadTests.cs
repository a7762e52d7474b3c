using System.Runtime.InteropServices;
using Vantaro.Platform.Hosts;

namespace Vantaro.Tests.Platform.Hosts;

public sealed class GlDriverPreloadTests
{
    [Fact]
    public void The_driver_is_found_beside_mesas_glx_library()
    {
        // Where Mesa is not installed there is nothing to find, and nothing is loaded.
        if (!NativeLibrary.TryLoad("libGLX_mesa.so.0", out _))
        {
            Assert.Null(GlDriverPreload.DriverPath());
            return;
        }

        var path = GlDriverPreload.DriverPath();
        Assert.NotNull(path);
        Assert.True(File.Exists(path), path);
        Assert.Equal("dri", Path.GetFileName(Path.GetDirectoryName(path)));
    }
}
