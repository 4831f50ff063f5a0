global using Vantor.Engine;
