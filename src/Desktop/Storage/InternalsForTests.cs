using System.Runtime.CompilerServices;

// The store tests reach the open database to make it fail underneath the store.
[assembly: InternalsVisibleTo("Brevanto.Desktop.Tests")]
