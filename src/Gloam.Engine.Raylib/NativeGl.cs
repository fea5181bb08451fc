using System.Runtime.InteropServices;

namespace Gloam.Engine.Raylib;

/// <summary>
/// The few GL calls the library does not wrap (the stencil test), looked up once in the system's GL library.
/// Where they cannot be found, or the window has no stencil buffer, <see cref="HasStencil"/> is false and the
/// drawing keeps to what the library offers.
/// </summary>
internal static unsafe class NativeGl
{
    public const int StencilTest = 0x0B90;
    public const int Always = 0x0207;
    public const int Equal = 0x0202;
    public const int Keep = 0x1E00;
    public const int Replace = 0x1E01;
    public const int Increment = 0x1E02;
    public const int StencilBufferBit = 0x0400;
    private const int Framebuffer = 0x8D40;
    private const int Stencil = 0x1802;
    private const int StencilSize = 0x8217;

    private static readonly delegate* unmanaged<int, void> enable;
    private static readonly delegate* unmanaged<int, void> disable;
    private static readonly delegate* unmanaged<int, int, uint, void> stencilFunc;
    private static readonly delegate* unmanaged<int, int, int, void> stencilOp;
    private static readonly delegate* unmanaged<uint, void> stencilMask;
    private static readonly delegate* unmanaged<int, void> clearStencil;
    private static readonly delegate* unmanaged<int, void> clear;
    private static readonly delegate* unmanaged<int, int, int, int*, void> attachmentParameter;

    static NativeGl()
    {
        string? name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : OperatingSystem.IsLinux() ? "libGL.so.1" : null;
        if (name is null || !NativeLibrary.TryLoad(name, out var gl)) return;
        enable = (delegate* unmanaged<int, void>)Find(gl, "glEnable");
        disable = (delegate* unmanaged<int, void>)Find(gl, "glDisable");
        stencilFunc = (delegate* unmanaged<int, int, uint, void>)Find(gl, "glStencilFunc");
        stencilOp = (delegate* unmanaged<int, int, int, void>)Find(gl, "glStencilOp");
        stencilMask = (delegate* unmanaged<uint, void>)Find(gl, "glStencilMask");
        clearStencil = (delegate* unmanaged<int, void>)Find(gl, "glClearStencil");
        clear = (delegate* unmanaged<int, void>)Find(gl, "glClear");
        attachmentParameter = (delegate* unmanaged<int, int, int, int*, void>)Find(gl, "glGetFramebufferAttachmentParameteriv");
    }

    /// <summary>A GL function: exported by the library, or (past GL 1.1 on some systems) handed out by its loader.</summary>
    private static nint Find(nint gl, string function)
    {
        if (NativeLibrary.TryGetExport(gl, function, out var f)) return f;
        string loader = OperatingSystem.IsWindows() ? "wglGetProcAddress" : "glXGetProcAddressARB";
        if (!NativeLibrary.TryGetExport(gl, loader, out var get)) return 0;
        var bytes = System.Text.Encoding.ASCII.GetBytes(function + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged<byte*, nint>)get)(p);
    }

    /// <summary>
    /// Whether the framebuffer bound now (the window's own, asked as the window opens) has a stencil buffer and the
    /// calls to use it were found.
    /// </summary>
    public static bool HasStencil()
    {
        bool calls = enable != null && disable != null && stencilFunc != null && stencilOp != null && stencilMask != null &&
                     clearStencil != null && clear != null && attachmentParameter != null;
        int bits = 0;
        if (calls) attachmentParameter(Framebuffer, Stencil, StencilSize, &bits);
        return calls && bits >= 8;
    }

    public static void EnableStencil() => enable(StencilTest);

    public static void DisableStencil() => disable(StencilTest);

    public static void StencilFunc(int func, int reference, uint mask) => stencilFunc(func, reference, mask);

    public static void StencilOp(int fail, int depthFail, int pass) => stencilOp(fail, depthFail, pass);

    public static void StencilMask(uint mask) => stencilMask(mask);

    public const int DepthBufferBit = 0x0100;

    /// <summary>Whether the calls to clear depth and stencil without the colour were found.</summary>
    public static bool CanClear => clear != null && clearStencil != null && stencilMask != null;

    /// <summary>Clears the bound framebuffer's depth (to the far plane) and stencil (to 0) in one pass, leaving its colour.</summary>
    public static void ClearDepthStencil()
    {
        stencilMask(0xFF);
        clearStencil(0);
        clear(DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Clears the bound framebuffer's stencil to 0.</summary>
    public static void ClearStencil()
    {
        clearStencil(0);
        clear(StencilBufferBit);
    }
}
