/*
 * Pins down how JavaBridge answers static calls by class name: a class nobody provided throws
 * JavaClassNotFoundException, and one registered through Provide is answered by its delegate.
 */
using Screed.Engine.Services;

namespace Screed.Engine.Tests.Services;

[Collection(ProcessWideState.Name)]
public class JavaBridgeTests : ServicesTestBase
{
    [Fact]
    public void Without_java_every_call_throws_naming_the_class()
    {
        var e = Assert.Throws<JavaClassNotFoundException>(() => JavaBridge.CallStatic<bool>("com.corvik.Helper", "isDebug"));

        Assert.Equal("com.corvik.Helper", e.ClassName);
        Assert.Contains("com.corvik.Helper", e.Message);
        Assert.IsAssignableFrom<JavaException>(e);
    }

    [Fact]
    public void A_provided_class_answers_and_its_failures_are_java_exceptions()
    {
        JavaBridge.Provide("com.corvik.Helper", (method, _) => method switch
        {
            "id" => "device-7",
            "isDebug" => true,
            _ => throw new MissingMethodException(method),
        });

        Assert.Equal("device-7", JavaBridge.CallStatic<string>("com.corvik.Helper", "id"));
        Assert.True(JavaBridge.CallStatic<bool>("com.corvik.Helper", "isDebug"));
        // Assert.Throws accepts only the exact type, so a failure inside a provided class must not
        // look like a missing class.
        Assert.Throws<JavaException>(() => JavaBridge.CallStatic<string>("com.corvik.Helper", "other"));
        // The delegate returns the string "device-7", which cannot serve as an int, so the
        // mismatch surfaces as a JavaException too.
        Assert.Throws<JavaException>(() => JavaBridge.CallStatic<int>("com.corvik.Helper", "id"));

        // Providing null withdraws the class again.
        JavaBridge.Provide("com.corvik.Helper", null);
        Assert.Throws<JavaClassNotFoundException>(() => JavaBridge.CallStatic<string>("com.corvik.Helper", "id"));
    }
}
