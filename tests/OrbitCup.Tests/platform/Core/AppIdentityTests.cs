/*
 * Checks the rules of AppIdentity.Declaration: reading before declaring throws, the first valid
 * identity stays, and bad names are refused. Each test makes its own Declaration, so the identity
 * of the running program is not touched. Sample is the valid starting point, and tests derive
 * variants from it with record copies.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Core;

/// <summary>The application identity: declared once, never guessed, and only plain names for the files.</summary>
[NoSharedState]
public class AppIdentityTests
{
    static readonly AppIdentity Sample = new()
    {
        productName = "Sample",
        windowTitle = "Sample Window",
        dataFolderName = "Sample",
        logFileName = "sample.log",
        lockFileName = "sample.lock",
        packageId = "com.example.sample",
    };

    [Fact]
    public void Nothing_is_read_before_the_declaration_and_the_declaration_cannot_change()
    {
        var declaration = new AppIdentity.Declaration();
        Assert.Throws<InvalidOperationException>(() => declaration.Current);

        declaration.Declare(Sample);
        // A copy with equal values is a different object, so this passes only if identities are
        // compared by value and not by reference.
        declaration.Declare(Sample with { }); // the same names again change nothing

        Assert.Throws<InvalidOperationException>(() => declaration.Declare(Sample with { dataFolderName = "Other" }));
        // The refused declaration must leave the first one in force.
        Assert.Equal(Sample, declaration.Current);
        Assert.Equal("Sample-", declaration.Current.temporaryFolderPrefix);
    }

    [Theory]
    [InlineData("dataFolderName", "")]
    [InlineData("dataFolderName", "..")]
    [InlineData("dataFolderName", "../Elsewhere")]
    [InlineData("logFileName", "logs/sample.log")]
    [InlineData("logFileName", "..\\sample.log")]
    [InlineData("lockFileName", " ")]
    [InlineData("lockFileName", "/tmp/sample.lock")]
    [InlineData("productName", "")]
    [InlineData("windowTitle", "")]
    [InlineData("packageId", "")]
    public void A_name_that_is_empty_or_a_path_is_refused_and_nothing_is_declared(string member, string value)
    {
        // Exactly one name is spoiled, so a refusal can only come from that member. An unlisted
        // member name falls through to packageId, so a row for a new member needs its own arm
        // here.
        var bad = member switch
        {
            "dataFolderName" => Sample with { dataFolderName = value },
            "logFileName" => Sample with { logFileName = value },
            "lockFileName" => Sample with { lockFileName = value },
            "productName" => Sample with { productName = value },
            "windowTitle" => Sample with { windowTitle = value },
            _ => Sample with { packageId = value },
        };
        var declaration = new AppIdentity.Declaration();

        Assert.Throws<ArgumentException>(() => declaration.Declare(bad));
        // A refusal must leave the declaration empty, as if Declare had not been called.
        Assert.Throws<InvalidOperationException>(() => declaration.Current);
    }
}
