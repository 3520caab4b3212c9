/*
 * Pins the application's data folder name, so renaming it fails here.
 */
namespace PocketArcade.Services.Tests;

public class ServicesInfoTests
{
    [Fact]
    public void DataFolderIsTheApplicationFolder() => Assert.Equal("pocket-arcade", ServicesInfo.DataFolderName);
}
