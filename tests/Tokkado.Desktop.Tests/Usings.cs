global using Tokkado.Desktop.Tests.Support;
global using Xunit;
